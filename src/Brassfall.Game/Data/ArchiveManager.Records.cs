namespace Brassfall.Game.Data;

public sealed partial class ArchiveManager
{
    /// <summary>The stored form: one member "list" of key/value pairs.</summary>
    public sealed class KeyValues
    {
        public List<KeyValuePair> list { get; } = [];
    }

    /// <summary>One stored entry.</summary>
    public sealed class KeyValuePair
    {
        public string key { get; set; } = "";

        public string value { get; set; } = "";
    }
}

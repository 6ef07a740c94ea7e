using System.Numerics;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>One item of the table snapshot.</summary>
    public sealed class Item
    {
        public int itemId;

        /// <summary>World position.</summary>
        public Vector3 pos;

        /// <summary>Euler angles in degrees.</summary>
        public Vector3 rot;
    }
}

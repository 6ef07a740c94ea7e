using System.Security.Cryptography;
using System.Text;
using Brassfall.Game.Net;

namespace Brassfall.Desktop.Replay;

/// <summary>Names the build that runs: the same sources build to the same id, so a replay can tell whether it can repeat.</summary>
internal static class ReplayBuild
{
    /// <summary>A short id over the module version ids of the client code a run executes (builds are deterministic); the server is not replayed, its answers are.</summary>
    public static string Id { get; } = Compute();

    /// <summary>The game's version text.</summary>
    public static string Version => NetHooks.ClientVersion;

    private static string Compute()
    {
        var text = new StringBuilder();
        foreach (var type in new[] { typeof(ReplayBuild), typeof(NetHooks), typeof(Engine.Scene.Scene), typeof(Protocol.CSProto.packs) })
        {
            text.Append(type.Module.ModuleVersionId.ToString("N")).Append(';');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToString())))[..16];
    }
}

using System.Text;
using Brassfall.Engine.Resources;
using Brassfall.Game.Analytics;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// The remote configuration: mutations of <c>assets/RemoteConfig.json</c> through <see cref="FireBaseManager.Load"/>,
/// as the override file (odd-length inputs) or as the shipped text, then every key read as each type.
/// </summary>
public sealed class RemoteConfigSurface : FuzzSurface
{
    private string shipped = "{}";

    public override string Name => "remote-config";

    public override IReadOnlyList<byte[]> Start()
    {
        var bytes = File.ReadAllBytes(Path.Combine(ResourceFolder.Path, FireBaseManager.AssetName));
        shipped = Encoding.UTF8.GetString(bytes);
        return [bytes];
    }

    public override string? Feed(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        FireBaseManager.Reset();
        if (input.Length % 2 == 1)
        {
            FireBaseManager.Load(shipped, text, FireBaseManager.OverrideFileName);
        }
        else
        {
            FireBaseManager.Load(text, null, FireBaseManager.OverrideFileName);
        }

        foreach (var key in FireBaseManager.remoteCfgCache.Keys.ToList())
        {
            FireBaseManager.GetRemoteConfigPara(key, 0);
            FireBaseManager.GetRemoteConfigPara(key, 0L);
            FireBaseManager.GetRemoteConfigPara(key, 0f);
            FireBaseManager.GetRemoteConfigPara(key, "");
            FireBaseManager.GetRemoteConfigPara(key, false);
        }

        FireBaseManager.Reset();
        return null;
    }
}

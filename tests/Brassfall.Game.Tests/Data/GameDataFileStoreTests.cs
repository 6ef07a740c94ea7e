/*
 * Saves game state through a preference store kept in a temporary folder, then reads it back as a
 * restarted process would. Each test points PreferenceStore.Current at that folder before
 * GameData.Singleton loads or saves. The restart is imitated by resetting the singletons and
 * opening the folder again, so a value can only come back through the file.
 */
using Brassfall.Engine.Storage;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Data;

/// <summary>The local state through the real file-backed preference store, across a "restart".</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class GameDataFileStoreTests : IDisposable
{
    private readonly AmbientScope scope = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brassfall-gamedata-").FullName;

    public void Dispose()
    {
        scope.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void State_saved_to_the_file_comes_back_after_a_restart()
    {
        PreferenceStore.Current = PreferenceStore.Open(folder);
        var data = GameData.Singleton;
        data.SetStatisticCount(DataID.CoinCount, 1_234_567, true);
        data.SetStatisticCount(DataID.ItemCollectArchiveId(120), 3, true);
        // The text holds the | and ** that separate statistics and drop queue records, so it shows
        // that scene data is not split on them.
        data.sceneData = "{\"coins\":[\"a|b**c\"]}";
        data.shakeToggle = true;
        data.dropCoinList.Add(new GameItem { ItemType = GameItemType.GameItemGreeCoin, ItemId = 11, ItemCount = 7 });
        data.Save();

        // A new process: fresh singletons and a store read back from the file.
        AmbientScope.ResetGameState();
        PreferenceStore.Current = PreferenceStore.Open(folder);
        var back = GameData.Singleton;

        Assert.True(back.Load());
        Assert.Equal(1_234_567, back.GetStatisticCount(DataID.CoinCount));
        // Archive ids are 20000 plus the item id, so item 120 is read back under 20120.
        Assert.Equal(3, back.GetStatisticCount(20120));
        // Save stamps this value itself, so the old instance, still referenced after the reset,
        // supplies the expected number.
        Assert.Equal(data.GetStatisticCount(DataID.SaveSecondXXXX), back.GetStatisticCount(DataID.SaveSecondXXXX));
        Assert.Equal(data.sceneData, back.sceneData);
        Assert.True(back.shakeToggle);
        Assert.Equal((GameItemType.GameItemGreeCoin, 11, 7), (back.dropCoinList[0].ItemType, back.dropCoinList[0].ItemId, back.dropCoinList[0].ItemCount));
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void A_fresh_data_folder_is_a_first_run()
    {
        PreferenceStore.Current = PreferenceStore.Open(folder);
        Assert.False(GameData.Singleton.Load());
        // Asks the store directly, because a load that finds nothing must not write this key
        // either.
        Assert.False(PreferenceStore.Current.HasKey("vv1" + ArchiveManager.KeySuffix));
    }
}

using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Util;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>Applies the first login answer to the table; later answers leave the table alone.</summary>
    public void OnLogin(CMD_ACC_LOGIN_SC msg, int dailyGreen)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (isLoad)
        {
            return;
        }

        InitNotification();
        TableHooks.Windows.CloseWindow("LoginWindow");
        Load();
        TableHooks.Platform.ResetAdShowTime();
        ResetDailyCounters();
        offlineTime = GameTool.GetAdClock() - GameData.Singleton.GetStatisticCount(DataID.SaveSecondXXXX);
        if (isFirst)
        {
            offlineTime = 0;
        }
        else
        {
            tapTipObj?.SetActive(false);
            if (msg.DailyLoginGreen >= 1)
            {
                dailyGreenCoinXXXX = msg.DailyLoginGreen;
                GameData.Singleton.AddStatisticCount(DataID.GreenCoinCount, msg.DailyLoginGreen, true);
                TableHooks.Windows.OpenWindow("GiftBagWindow", TableHooks.LayerHUD1);
            }
        }

        isLoad = true;
        TableHooks.Service.OnLoginSyncServerData(msg, isFirst);
        isFirst = false;

        var input = InputManager.Singleton;
        input.RegisterMouseDownHandle(onMouseDown);
        input.RegisterSceneLongPressHandle(onLongPress);
        input.RegisterMouseUpHandle(onMouseUp);
        input.UnRegisterMarkerDownHandle(onMarkerDown);
        input.RegisterMarkerDownHandle(onMarkerDown);
        input.UnRegisterMarkerUpHandle(onMarkerUp);
        input.RegisterMarkerUpHandle(onMarkerUp);
        input.UnRegisterMarkerLongPressHandle(onMarkerLongPress);
        input.RegisterMarkerLongPressHandle(onMarkerLongPress);
        TableHooks.Platform.ResetDayAdCount();
        TableHooks.Platform.RegisterApplicationFocus(OnApplicationFocus);
        TableHooks.Windows.OpenWindow("MainWindow", TableHooks.LayerMainUI);
        TableHooks.Platform.SlotsInit();
        WallSkill.Instance.Init();
        ShakeSkill.Instance?.Init();
    }

    /// <summary>Restores the local state and the table snapshot; a first run restores nothing.</summary>
    public void Load()
    {
        isFirst = !GameData.Singleton.Load();
        if (isFirst)
        {
            return;
        }

        foreach (var item in ParseSnapshot(GameData.Singleton.sceneData).data)
        {
            var node = ResHelper.InstantiateResourcesModel("Model/" + item.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (node == null)
            {
                continue;
            }

            node.Position = item.pos;
            node.EulerAngles = item.rot;
            node.SetParent(coinRoot, keepWorldTransform: true);
        }
    }

    /// <summary>Stores the table snapshot (<paramref name="full"/>) or an empty one, then saves the local state.</summary>
    public void Save(bool full)
    {
        if (isFirst)
        {
            return;
        }

        GameData.Singleton.sceneData = full ? SnapshotToJson(TakeSnapshot()) : "{}";
        GameData.Singleton.Save();
    }

    /// <summary>The items under <see cref="coinRoot"/> in child order.</summary>
    public ItemData TakeSnapshot()
    {
        var snapshot = new ItemData { version = TableHooks.Platform.ApplicationVersion };
        foreach (var child in coinRoot.Children)
        {
            var info = child.GetComponent<ItemInfo>();
            if (info == null)
            {
                continue;
            }

            snapshot.data.Add(new Item { itemId = info.itemId, pos = child.Position, rot = child.EulerAngles });
        }

        return snapshot;
    }

    /// <summary>The focus handler registered at login: sync when focus returns, save the full table when it goes.</summary>
    public void OnApplicationFocus(bool focus)
    {
        if (!isLoad)
        {
            return;
        }

        if (focus)
        {
            TableHooks.Service.SyncToServer(false);
        }
        else
        {
            Save(true);
        }
    }

    // Free-spin ad offers are counted per day: on the first login of a new day (on the save clock) the count starts over.
    private static void ResetDailyCounters()
    {
        var data = GameData.Singleton;
        if (!data.statisticsMap.ContainsKey(DataID.SaveDayXXXX))
        {
            return;
        }

        if (GameTool.GetAdClockDay() != data.GetStatisticCount(DataID.SaveDayXXXX))
        {
            data.SetStatisticCount(DataID.UseAdSpinCountXXXX, 0, true);
            Log.Info("new day: free-spin ad offers start over");
        }
    }
}

using System.Numerics;
using Brassfall.Engine.Input;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Timing;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Util;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>Longest tap ray, in scene units.</summary>
    public const float ClickRayLength = 100f;

    /// <summary>Layer of the collider that tap rays are cast against.</summary>
    public const string ClickLayer = "Click";

    /// <summary>
    /// Largest sideways offset of a drop from the point it was aimed at (0.4 of a gold coin's radius):
    /// held drops at one spot land a little apart and tumble over each other instead of standing in a column.
    /// </summary>
    public const float DropJitter = 0.052f;

    /// <summary>Half the drop line's length in tap units: the marker's ends drop where a tap at the table's side edges would.</summary>
    public const float DropLineHalfWidth = 1.5f;

    /// <summary>
    /// Drops one coin from the drop queue where the pointer is. False tells a repeating caller to stop
    /// (the queue is empty); a ray that misses the table drops nothing but returns true.
    /// </summary>
    public bool newDrop()
    {
        tapTipObj?.SetActive(false);
        var camera = Camera.Main;
        var pointer = InputManager.Singleton.State.MousePosition;
        if (GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX) <= 0)
        {
            NeedShowGetCoinWindow();
            return false;
        }

        if (camera == null)
        {
            return true;
        }

        return DropFromRay(camera.ScreenPointToRay(pointer, TableHooks.ViewportSize));
    }

    /// <summary>The part of <see cref="newDrop"/> after the queue check: cast <paramref name="ray"/> at the "Click" layer and drop there.</summary>
    public bool DropFromRay(Ray ray)
    {
        if (!Node.Scene.Physics.Raycast(ray, ClickRayLength, ClickLayer, out var hit))
        {
            return true;
        }

        return DropAt(DropPositionFor(hit.Point));
    }

    /// <summary>
    /// Where a coin dropped at <paramref name="across"/> on the drop line appears: on the line through the
    /// middle of the drop band, 2 above it; −1 and 1 are the line's ends as the camera shows them
    /// (left and right), as wide as a tap can drop.
    /// </summary>
    public Vector3 DropLinePoint(float across)
    {
        var area = dropArea.Node;
        var l = area.LocalScale.Z;
        var local = new Vector3(0.6f * DropLineHalfWidth * Math.Clamp(across, -1f, 1f), 0, -0.35f * l);
        if (Camera.Main is { } camera)
        {
            // Left on the screen is whichever end of the band the camera shows on the left.
            var left = camera.WorldToScreenPoint(area.TransformPoint(new Vector3(-1, 0, 0)), TableHooks.ViewportSize).X;
            var right = camera.WorldToScreenPoint(area.TransformPoint(new Vector3(1, 0, 0)), TableHooks.ViewportSize).X;
            if (left > right)
            {
                local.X = -local.X;
            }
        }

        return area.TransformPoint(local) + new Vector3(0, 2, 0);
    }

    /// <summary>Drops one coin from the queue at <paramref name="across"/> on the drop line (the keys' and the pad's marker); false when the queue is empty.</summary>
    public bool DropAtLine(float across)
    {
        tapTipObj?.SetActive(false);
        if (GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX) <= 0)
        {
            NeedShowGetCoinWindow();
            return false;
        }

        return DropAt(DropLinePoint(across));
    }

    private bool DropAt(Vector3 aimed)
    {
        var dropPos = aimed + DropJitterOffset();
        var unit = GameData.Singleton.GetAndRemoveDropItem();
        if (unit == null)
        {
            return false;
        }

        DownItem(0, unit.ItemId, dropPos, false);
        TableStats.Current.Dropped++;
        TableHooks.Service.MarkDataChange();
        TableHooks.Platform.LogEvent(Analytics.AnalyticsEventID.Click_Drop_Coin);
        return true;
    }

    /// <summary>Where a tap that hit the table at <paramref name="worldHit"/> drops its coin: inside the drop area, 2 above it.</summary>
    public Vector3 DropPositionFor(Vector3 worldHit)
    {
        var area = dropArea.Node;
        var p = Vector3.Transform(worldHit, area.WorldToLocal);
        var l = area.LocalScale.Z;
        var mapped = new Vector3(0.6f * p.X, p.Y, (0.3f * (p.Z + (0.5f * l))) - (0.5f * l));
        return Vector3.Transform(mapped, area.LocalToWorld) + new Vector3(0, 2, 0);
    }

    /// <summary>A horizontal offset uniform over the disc of radius <see cref="DropJitter"/>, from the game's seeded random.</summary>
    public static Vector3 DropJitterOffset()
    {
        var angle = GameRandom.Range(0f, 2f * MathF.PI);
        var r = DropJitter * MathF.Sqrt(GameRandom.Range(0f, 1f));
        return new Vector3(r * MathF.Cos(angle), 0f, r * MathF.Sin(angle));
    }

    public void onMouseDown(int id, Vector2 pos)
    {
        // A full-screen video covers the table, also where the window shows bars beside the canvas.
        if (id == 0 && !InputManager.Singleton.IsTouchUI() && !GameData.Singleton.isAdShow)
        {
            newDrop();
        }
    }

    public void onMouseUp(int id, Vector2 pos)
    {
        if (id == 0)
        {
            Tween.Cancel(longPressHolder);
        }
    }

    public void onMarkerDown(float across)
    {
        if (!GameData.Singleton.isAdShow)
        {
            DropAtLine(across);
        }
    }

    public void onMarkerUp(float across) => Tween.Cancel(longPressHolder);

    public void onMarkerLongPress(float across)
    {
        // The repeated drops follow the marker while it moves.
        if (!GameData.Singleton.isAdShow)
        {
            TweenExt.RepeatCall(longPressHolder, 0.25f, () => DropAtLine(InputManager.Singleton.Marker.Across));
        }
    }

    public void onLongPress(LongPressGesture gesture)
    {
        if (InputManager.Singleton.State.TouchCount < 2 && !GameData.Singleton.isAdShow)
        {
            TweenExt.RepeatCall(longPressHolder, 0.25f, newDrop);
        }
    }

    /// <summary>The get-coin prompt when the drop queue is empty: at most one every 2 s.</summary>
    public void NeedShowGetCoinWindow()
    {
        if (getCoinTimeOffset < 2f)
        {
            return;
        }

        getCoinTimeOffset = 0;
        if (TableHooks.Platform.IsRewardedVideoAvailable())
        {
            TableHooks.Windows.OpenWindow("GetCoinWindow", TableHooks.LayerHUD1);
        }
        else if (GameData.Singleton.GetStatisticCount(DataID.GainFreeDropCountXXXX) < 1)
        {
            TableHooks.Windows.OpenWindow("CommonTipsWindow", TableHooks.LayerHUD1, 1, "Ad failed to load,please try again later.");
        }
        else
        {
            TableHooks.Service.SendAddDropCoins(new CMD_ADD_DROPCOINS_CS
            {
                IsNoAdReq = true,
                SyncDataCs = TableHooks.Service.FillSyncToServeMsg(),
            });
            TableHooks.Windows.OpenWindow("CommonTipsWindow", TableHooks.LayerHUD1, 1, "Ad loading failed\n +5 Left");
        }
    }
}

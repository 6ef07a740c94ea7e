using System.Globalization;
using System.Numerics;
using Brassfall.Desktop.Rendering;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Input;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Timing;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Slots;
using Brassfall.Game.Table;
using Brassfall.Game.Table.Testing;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Testing;
using Brassfall.Game.UI.Windows;
using Brassfall.Protocol.CSProto;
using Raylib_cs;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Desktop.Table;

/// <summary>
/// The real table in the window. Until the game service exists it applies a local login with a default
/// drop queue, lays a starting pile, maps W, S and B to the skills and draws a plain counter overlay.
/// </summary>
internal sealed class TableHost
{
    private static readonly (Key Key, string Skill)[] SkillKeys = [(Key.W, "WALL"), (Key.S, "SHAKE"), (Key.B, "BOOM")];

    private readonly Battle battle;
    private readonly TableBot? bot;
    private OfferBot? offers;
    private float dt;
    private bool session;

    private TableHost(Battle battle, TableBot? bot)
    {
        this.battle = battle;
        this.bot = bot;
    }

    public static TableHost Build(GameScene scene, int pileCoins, bool autoplay)
    {
        TableComponents.Register();
        TableHooks.ViewportSize = new Vector2(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        var root = TemplateLibrary.Default.Instantiate("Scene", scene) ?? throw new InvalidOperationException("assets/Scene.json is missing");
        var battle = root.GetComponent<Battle>() ?? throw new InvalidOperationException("the table scene has no Battle");
        return new TableHost(battle, autoplay ? new TableBot(battle) : null);
    }

    /// <summary>The desktop's table tools (keys, overlay, bot) over a table a game session built and logs in.</summary>
    public static TableHost For(Battle battle, bool autoplay)
    {
        TableHooks.ViewportSize = new Vector2(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        return new TableHost(battle, autoplay ? new TableBot(battle) { UseSkills = false } : null) { session = true, offers = autoplay ? new OfferBot(battle) : null };
    }

    /// <summary>
    /// Wires the table into the loop. Without a game session it also logs in locally; the pile is
    /// laid when the table comes back empty.
    /// </summary>
    public void Attach(FrameLoop loop, Func<Letterbox> view, int pileCoins)
    {
        var input = InputManager.Singleton;
        if (session)
        {
            // The game session's start-up object polls input, runs the timers and logs in with the server.
            if (input.Source != null)
            {
                input.Source = new LetterboxInputSource(input.Source, view);
            }

            loop.UpdateHooks.Add(d =>
            {
                dt = d;
                Keys();
                bot?.Update(d);
                offers?.Update(d);
            });
            loop.DrawUiHooks.Add(DrawOverlay);
            return;
        }

        input.Init();
        if (input.Source != null)
        {
            input.Source = new LetterboxInputSource(input.Source, view);
        }

        loop.UpdateHooks.Add(d =>
        {
            dt = d;
            input.HandleInput(d);
            Keys();
            bot?.Update(d);
        });
        loop.TimerHooks.Add(d => TimerSystem.Shared.Update(d));
        loop.DrawUiHooks.Add(DrawOverlay);

        var login = new CMD_ACC_LOGIN_SC { MaxDropCoins = 300 };
        battle.dropLimit = login.MaxDropCoins;
        GameData.Singleton.DropLimitSource = () => battle.dropLimit;
        battle.OnLogin(login, 0);
        if (GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX) <= 0)
        {
            QueueDefaultCoins();
        }

        if (battle.coinRoot.ChildCount == 0)
        {
            PileCoins(pileCoins);
        }
    }

    /// <summary>Items lying on the table now (coins and prizes).</summary>
    public int ItemsOnTable => battle.coinRoot.ChildCount;

    public string Summary()
    {
        var s = TableStats.Current;
        var data = GameData.Singleton;
        var line = string.Create(CultureInfo.InvariantCulture, $"table: {ItemsOnTable} on the table, {s.Dropped} dropped, {s.Collected} collected, {s.Lost} lost ({s.Escaped} escaped), gold {data.GetStatisticCount(DataID.CoinCount)}, green {data.GetStatisticCount(DataID.GreenCoinCount) / 100.0:0.00}");
        if (Slots.Singleton is { } machine)
        {
            line += "\nslots: " + machine.Stats;
        }

        if (offers != null)
        {
            line += string.Create(CultureInfo.InvariantCulture, $"\nads: {offers.Watched} videos watched, {offers.Skipped} skipped");
        }

        return line;
    }

    private static void QueueDefaultCoins()
    {
        var data = GameData.Singleton;
        foreach (var (id, count, type) in new[] { (3, 150, GameItemType.GameItemYellowCoin), (2, 60, GameItemType.GameItemYellowCoin), (5, 30, GameItemType.GameItemYellowCoin), (11, 20, GameItemType.GameItemGreeCoin), (1, 15, GameItemType.GameItemSlotCoin), (113, 3, GameItemType.GameItemPrecious), (122, 2, GameItemType.GameItemPrecious) })
        {
            data.AddDropItem(new GameItem { ItemType = type, ItemId = id, ItemCount = count });
        }

        data.SetStatisticCount(DataID.DropCoinCountXXXX, data.GetDropTotalCount(), true);
    }

    private void PileCoins(int count)
    {
        // The same layout the headless driver lays, so benches and captures agree.
        var table = battle.Node.FindInDescendants("Table") ?? battle.Node;
        TablePile.Lay(battle, table, count, [3, 3, 3, 2, 4, 5, 6, 11, 1]);
        foreach (var id in new[] { 113, 122, 132, 118, 106 })
        {
            battle.DownItem(0, id, table.TransformPoint(new Vector3(GameRandom.Range(-1f, 1f), 0.4f, GameRandom.Range(-1.9f, -0.6f))), false);
        }
    }

    private static void Keys()
    {
        // A video covers the table, or a window has the keys: the skill keys wait.
        if (GameData.Singleton.isAdShow || InputManager.Singleton.KeysInWindow)
        {
            return;
        }

        var state = InputManager.Singleton.State;
        foreach (var (key, skill) in SkillKeys)
        {
            if (!state.GetKeyDown(key))
            {
                continue;
            }

            if (UIManager.Singleton.isInit)
            {
                // The game's own offer: a free use fires, else the skill sheet (and its video) opens.
                MainWindow.SkillKey(skill);
            }
            else
            {
                // The demo table without windows has no counts or offers: its keys fire the skills.
                BattleHudTable.Use(skill);
            }
        }
    }

    private void DrawOverlay()
    {
        // The windows show the counters (and the login covers the table); the plain overlay is for runs without them.
        if (UIManager.Singleton.isInit)
        {
            return;
        }

        var data = GameData.Singleton;
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"GOLD {data.GetStatisticCount(DataID.CoinCount):N0}   GREEN {data.GetStatisticCount(DataID.GreenCoinCount) / 100.0:0.00}   SLOT {data.GetStatisticCount(DataID.SlotCoinCount)}   COINS {data.GetStatisticCount(DataID.DropCoinCountXXXX)}");
        var w = Raylib.GetRenderWidth();
        Raylib.DrawRectangle(0, Raylib.GetRenderHeight() - 34, w, 34, new Color(0, 0, 0, 160));
        Raylib.DrawText(text, 12, Raylib.GetRenderHeight() - 26, 18, new Color(255, 224, 150, 255));
        Raylib.DrawText("click: drop   hold: keep dropping   W wall  S shake  B bomb", 12, Raylib.GetRenderHeight() - 52, 14, new Color(220, 200, 170, 200));
        _ = dt;
    }
}

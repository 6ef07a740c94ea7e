/*
 * Plays real windows with scripted keys, pad buttons and pointer moves, and checks where the focus
 * lands, what a press does and which commands come out. Tests create a UiScope, put a Player over
 * its root, open a window through the shared UI manager and usually let the UI run for half a
 * second before sending input. Player.Keys turns a string of tokens into frames, and the results
 * are read from the manager's FocusRoot, the window's controls or a registered command handler. An
 * open window claims the keys, while without one they belong to the table, so the same button can
 * give different commands.
 */
using Brassfall.Engine.Input;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Tests.UI;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.Input;

/// <summary>Windows played with the keyboard and with a gamepad, through a scripted input source.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class KeyNavigationTests
{
    private const float Dt = 1 / 60f;

    // The rating prompt's objects in reading order: closeBtn (top right), star1..star5 in a row,
    // laterBtn and rateBtn side by side. The first key after opening only shows the focus on the first.
    [Theory]
    [InlineData("Tab", "closeBtn")]
    [InlineData("Tab Tab", "star1")]
    [InlineData("Tab Tab Tab Tab Tab Tab", "star5")]
    [InlineData("Tab Tab Tab Tab Tab Tab Tab Tab Tab", "closeBtn")]
    [InlineData("Tab S-Tab", "rateBtn")]
    [InlineData("Down Down", "star5")]
    [InlineData("Down Down Left Left", "star3")]
    [InlineData("Down Down Right", "star5")]
    [InlineData("Down Down Down Right", "rateBtn")]
    [InlineData("Down Down Down", "rateBtn")]
    [InlineData("Down Down Down Left", "laterBtn")]
    [InlineData("Down Down Down Down", "rateBtn")]
    [InlineData("Down Down Down Up Up", "closeBtn")]
    [InlineData("Pad:DpadDown Pad:DpadDown Pad:DpadLeft", "star4")]
    [InlineData("Pad:DpadUp Pad:DpadDown Pad:DpadDown Pad:DpadLeft", "laterBtn")]
    public void Keys_and_pad_move_the_focus_over_the_rating_prompt(string keys, string focused)
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        UiScope.Manager.OpenWindow(nameof(CommentWindow), UILayer.HUD1, true, 0);
        ui.Run(0.5);

        // Tab walks eight objects and wraps: the first Tab shows closeBtn, the next five reach
        // star1 to star5, then laterBtn and rateBtn, and the ninth is back on closeBtn. Arrows do
        // not wrap: Right on star5 and Down on rateBtn leave the focus where it is. In "Down Down
        // Left Left" the first key shows closeBtn, the second drops to star5 and the two Lefts end
        // on star3.
        play.Keys(keys);

        Assert.Equal(focused, play.Manager.FocusRoot!.Focus.Focused?.Name);
        Assert.True(play.Manager.FocusRoot.Focus.RingVisible);
    }

    /// <summary>
    /// The key that first shows the focus does not also press. In the pad case the first A lights
    /// closeBtn without closing the window, Down and Left lead to star5 and star4, and the second A
    /// sets the rating to 4. With the keyboard, four Tabs reach star3 before Enter presses it.
    /// </summary>
    [Theory]
    [InlineData("Tab Tab Tab Tab Enter", "3")]
    [InlineData("Tab Tab Tab Space", "2")]
    [InlineData("Pad:A Pad:DpadDown Pad:DpadLeft Pad:A", "4")]
    public void Pressing_the_focused_star_works_it_as_a_click_does(string keys, string stars)
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        var win = (CommentWindow)UiScope.Manager.OpenWindow(nameof(CommentWindow), UILayer.HUD1, true, 0)!;
        ui.Run(0.5);

        play.Keys(keys);

        Assert.Equal(stars, win.uis!.starCountCtr!.SelectedPage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keys_belong_to_an_open_window_not_to_the_table(bool windowOpen)
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        if (windowOpen)
        {
            UiScope.Manager.OpenWindow(nameof(CommentWindow), UILayer.HUD1, true, 0);
            ui.Run(0.5);
        }

        play.Source.KeyDown(Key.W);
        play.Frame();

        // W is held down and never let go: one frame is enough for the manager to decide whose
        // keys they are.
        Assert.Equal(windowOpen, play.Manager.KeysInWindow);
    }

    [Fact]
    public void Alt_Enter_is_the_window_s_and_presses_nothing()
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        var win = (CommentWindow)UiScope.Manager.OpenWindow(nameof(CommentWindow), UILayer.HUD1, true, 0)!;
        ui.Run(0.5);
        var before = win.uis!.starCountCtr!.SelectedPage;
        // The rating must not start at 3, or a wrongly pressed star3 would leave the page
        // unchanged and go unnoticed.
        Assert.NotEqual("3", before);

        play.Keys("Tab Tab Tab Tab A-Enter");

        // The four Tabs did reach star3, so the unchanged page below means that Enter with Alt
        // held pressed nothing, not that the focus was elsewhere.
        Assert.Equal("star3", play.Manager.FocusRoot!.Focus.Focused?.Name);
        Assert.Equal(before, win.uis.starCountCtr.SelectedPage);
    }

    [Fact]
    public void Pressing_the_focused_switch_of_the_settings_sheet_switches_it()
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        var win = (SettingWindow)UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
        ui.Run(0.5);
        var before = GameData.Singleton.audioToggle;
        // The recorded events are static and may hold some from earlier tests; clearing them ties
        // the Setting_Audio event below to this press.
        AnalyticsManager.Memory.Clear();

        play.Keys("Tab");
        // After Tab has brought the focus into the sheet, it is set directly on the switch, so the
        // test does not depend on the switch's place in the Tab order.
        play.Manager.FocusRoot!.Focus.Set(win.uis!.audioBtn);
        play.Keys("Enter");

        Assert.NotEqual(before, GameData.Singleton.audioToggle);
        Assert.Contains(AnalyticsManager.Memory.Events, e => e.Name == "Setting_Audio");
    }

    /// <summary>
    /// Pad B changes its meaning with the state: Back while a window is open, SkillBoom at the
    /// table. Escape is Back in both.
    /// </summary>
    [Theory]
    [InlineData("Escape", true, InputCommand.Back)]
    [InlineData("Pad:B", true, InputCommand.Back)]
    [InlineData("Pad:Start", true, InputCommand.Settings)]
    [InlineData("Escape", false, InputCommand.Back)]
    [InlineData("Pad:B", false, InputCommand.SkillBoom)]
    [InlineData("Pad:X", false, InputCommand.SkillWall)]
    [InlineData("Pad:Y", false, InputCommand.SkillShake)]
    public void Back_settings_and_skills_reach_the_command_handlers(string keys, bool windowOpen, InputCommand expected)
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        if (windowOpen)
        {
            UiScope.Manager.OpenWindow(nameof(CommentWindow), UILayer.HUD1, true, 0);
            ui.Run(0.5);
        }

        var commands = new List<InputCommand>();
        play.Manager.RegisterCommandHandle(commands.Add);

        play.Keys(keys);

        // The exact list also shows that a key lasting two frames, one down and one up, sends its
        // command once.
        Assert.Equal([expected], commands);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_leaves_the_click_path_alone()
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        var win = (CommentWindow)UiScope.Manager.OpenWindow(nameof(CommentWindow), UILayer.HUD1, true, 0)!;
        ui.Run(0.5);
        play.Keys("Tab Tab");
        var star2 = win.contentPane!.GetChild("star2")!;

        // Two Tabs put the focus on star1 and the pointer then goes to star2. The click sets the
        // rating to 2, while the focus stays on star1 with its ring hidden.
        play.Source.MoveTo(UiScope.Centre(star2));
        play.Frame();
        ui.Click(star2);

        Assert.False(play.Manager.FocusRoot!.Focus.RingVisible);
        Assert.Equal("star1", play.Manager.FocusRoot.Focus.Focused?.Name);
        Assert.Equal("2", win.uis!.starCountCtr!.SelectedPage);
    }

    [Theory]
    [InlineData("Tab", "Escape")]
    [InlineData("Pad:Back", "Pad:B")]
    [InlineData("Pad:Back", "Pad:Back")]
    public void The_HUD_takes_the_focus_only_when_asked_and_gives_it_back_to_the_table(string enter, string leave)
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0);
        ui.Run(0.5);
        // GiftBigBagWindow must be out of the way, because the test expects the keys to meet the
        // HUD of MainWindow and no window above it.
        UiScope.Manager.CloseWindow(nameof(GiftBigBagWindow));
        var commands = new List<InputCommand>();
        play.Manager.RegisterCommandHandle(commands.Add);
        var focus = play.Manager.FocusRoot!.Focus;

        // An arrow key does not bring the focus into the HUD; Tab or the pad's Back button has to
        // ask for it.
        play.Keys("Down");
        Assert.Null(focus.Focused);
        play.Keys(enter);
        Assert.NotNull(focus.Focused);
        Assert.IsAssignableFrom<MainWindow>(focus.Scope);
        play.Keys(leave);

        Assert.Null(focus.Focused);
        Assert.Null(focus.Scope);
        // Escape or pad B is used up by giving the focus back, so it does not also reach the
        // handlers as a Back command.
        Assert.Empty(commands);
    }

    [Fact]
    public void Start_opens_the_settings_sheet_from_the_table()
    {
        using var ui = new UiScope();
        // The test registers no command handler of its own: the sheet has to open through what the
        // game attached to the shared manager, so the Player is built over that one.
        var manager = InputManager.Singleton;
        var play = new Player(ui, manager);
        try
        {
            UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0);
            ui.Run(0.5);
            UiScope.Manager.CloseWindow(nameof(GiftBigBagWindow));

            play.Keys("Pad:Start");
            ui.Run(0.5);

            Assert.True(UiScope.Manager.IsWindowOpen(nameof(SettingWindow)));
            Assert.IsType<SettingWindow>(manager.FocusRoot!.Focus.Scope);
            // The sheet was opened by a pad button, so it has a focused object at once, without a
            // further key to show it.
            Assert.NotNull(manager.FocusRoot.Focus.Focused);
        }
        finally
        {
            // The shared manager outlives the test, so it must let go of this scope's source and
            // root.
            manager.Source = null;
            manager.FocusRoot = null;
        }
    }

    /// <summary>An input manager over the scope's root, fed by a scripted source one frame at a time.</summary>
    private sealed class Player
    {
        /// <summary>
        /// Wires the given manager, or a new one, to the script and the scope's root. The last step
        /// runs one frame with the pad connected and nothing pressed, so the first token is a
        /// change from an idle frame.
        /// </summary>
        public Player(UiScope ui, InputManager? manager = null)
        {
            Manager = manager ?? new InputManager();
            Manager.Source = Source;
            Manager.FocusRoot = ui.Root;
            Manager.Init();
            Source.ConnectPad();
            Frame();
        }

        public ScriptedInputSource Source { get; } = new();

        public InputManager Manager { get; }

        public void Frame() => Manager.HandleInput(Dt);

        /// <summary>Presses and lets go of each key in turn ("S-" holds Shift, "A-" Alt, "Pad:" a pad button).</summary>
        public void Keys(string keys)
        {
            // A token takes two frames, one with the key down and one after its release. Without
            // the second, "Tab Tab" would be one long hold and not two presses. Extra spaces are
            // skipped, and an empty string runs no frame.
            foreach (var token in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token.StartsWith("Pad:", StringComparison.Ordinal))
                {
                    // The rest of the token must be the exact name of a PadButton member,
                    // including case; Enum.Parse throws otherwise, so a mistyped test fails.
                    var button = Enum.Parse<PadButton>(token[4..]);
                    Source.PadDown(button);
                    Frame();
                    Source.PadUp(button);
                }
                else
                {
                    // Key.None marks a token without a modifier. "S-Tab" gives LeftShift and, with
                    // its first two characters cut off, Tab; the plain "Tab" is parsed whole.
                    var modifier = token.StartsWith("S-", StringComparison.Ordinal) ? Key.LeftShift
                        : token.StartsWith("A-", StringComparison.Ordinal) ? Key.LeftAlt
                        : Key.None;
                    var key = Enum.Parse<Key>(modifier == Key.None ? token : token[2..]);
                    if (modifier != Key.None)
                    {
                        // Modifier and key go down before the same Frame call, so the manager sees
                        // them together.
                        Source.KeyDown(modifier);
                    }

                    Source.KeyDown(key);
                    Frame();
                    Source.KeyUp(key);
                    if (modifier != Key.None)
                    {
                        Source.KeyUp(modifier);
                    }
                }

                Frame();
            }
        }
    }
}

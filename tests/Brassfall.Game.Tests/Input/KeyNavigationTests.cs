using Brassfall.Engine.Input;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Tests.UI;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.Tests.Input;

/// <summary>The settings sheet played with the keyboard and with a gamepad, through a scripted input source.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class KeyNavigationTests
{
    private const float Dt = 1 / 60f;

    // The sheet's buttons in reading order: closeBtn (top right), audioBtn, shakeBtn, rateBtn, howToBtn.
    // The first key after opening only shows the focus on the first button.
    [Theory]
    [InlineData("Tab", "closeBtn")]
    [InlineData("Tab Tab", "audioBtn")]
    [InlineData("Tab Tab Tab Tab Tab", "howToBtn")]
    [InlineData("Tab Tab Tab Tab Tab Tab", "closeBtn")]
    [InlineData("Tab S-Tab", "howToBtn")]
    [InlineData("Down Down", "audioBtn")]
    [InlineData("Down Down Down Down", "rateBtn")]
    [InlineData("Down Down Down Down Down Down", "howToBtn")]
    [InlineData("Down Down Down Up Up", "closeBtn")]
    [InlineData("Pad:DpadDown Pad:DpadDown Pad:DpadDown", "shakeBtn")]
    [InlineData("Pad:DpadDown Pad:DpadDown Pad:DpadDown Pad:DpadDown Pad:DpadUp", "shakeBtn")]
    [InlineData("Pad:DpadUp Pad:DpadUp", "closeBtn")]
    public void Keys_and_pad_move_the_focus_over_the_settings_sheet(string keys, string focused)
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        ui.Run(0.5);

        play.Keys(keys);

        Assert.Equal(focused, play.Manager.FocusRoot!.Focus.Focused?.Name);
        Assert.True(play.Manager.FocusRoot.Focus.RingVisible);
    }

    [Theory]
    [InlineData("Tab Tab Enter")]
    [InlineData("Tab Tab Space")]
    [InlineData("Pad:A Pad:DpadDown Pad:A")]
    public void Pressing_the_focused_switch_works_it_as_a_click_does(string keys)
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
        ui.Run(0.5);
        var before = GameData.Singleton.audioToggle;
        AnalyticsManager.Memory.Clear();

        play.Keys(keys);

        Assert.NotEqual(before, GameData.Singleton.audioToggle);
        Assert.Contains(AnalyticsManager.Memory.Events, e => e.Name == "Setting_Audio");
    }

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
            UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0);
            ui.Run(0.5);
        }

        var commands = new List<InputCommand>();
        play.Manager.RegisterCommandHandle(commands.Add);

        play.Keys(keys);

        Assert.Equal([expected], commands);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_leaves_the_click_path_alone()
    {
        using var ui = new UiScope();
        var play = new Player(ui);
        var win = (SettingWindow)UiScope.Manager.OpenWindow(nameof(SettingWindow), UILayer.HUD1, true, 0)!;
        ui.Run(0.5);
        play.Keys("Tab Tab");
        var before = GameData.Singleton.audioToggle;

        play.Source.MoveTo(UiScope.Centre(win.uis!.shakeBtn!));
        play.Frame();
        ui.Click(win.uis.audioBtn!);

        Assert.False(play.Manager.FocusRoot!.Focus.RingVisible);
        Assert.NotEqual(before, GameData.Singleton.audioToggle);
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
        UiScope.Manager.CloseWindow(nameof(GiftBigBagWindow));
        var commands = new List<InputCommand>();
        play.Manager.RegisterCommandHandle(commands.Add);
        var focus = play.Manager.FocusRoot!.Focus;

        play.Keys("Down");
        Assert.Null(focus.Focused);
        play.Keys(enter);
        Assert.NotNull(focus.Focused);
        Assert.IsAssignableFrom<MainWindow>(focus.Scope);
        play.Keys(leave);

        Assert.Null(focus.Focused);
        Assert.Null(focus.Scope);
        Assert.Empty(commands);
    }

    [Fact]
    public void Start_opens_the_settings_sheet_from_the_table()
    {
        using var ui = new UiScope();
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
            Assert.Equal("closeBtn", manager.FocusRoot!.Focus.Focused?.Name);
        }
        finally
        {
            manager.Source = null;
            manager.FocusRoot = null;
        }
    }

    /// <summary>An input manager over the scope's root, fed by a scripted source one frame at a time.</summary>
    private sealed class Player
    {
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

        /// <summary>Presses and lets go of each key in turn ("S-" holds Shift, "Pad:" a pad button).</summary>
        public void Keys(string keys)
        {
            foreach (var token in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token.StartsWith("Pad:", StringComparison.Ordinal))
                {
                    var button = Enum.Parse<PadButton>(token[4..]);
                    Source.PadDown(button);
                    Frame();
                    Source.PadUp(button);
                }
                else
                {
                    var shift = token.StartsWith("S-", StringComparison.Ordinal);
                    var key = Enum.Parse<Key>(shift ? token[2..] : token);
                    if (shift)
                    {
                        Source.KeyDown(Key.LeftShift);
                    }

                    Source.KeyDown(key);
                    Frame();
                    Source.KeyUp(key).KeyUp(Key.LeftShift);
                }

                Frame();
            }
        }
    }
}

using Brassfall.Engine.Scene;

namespace Brassfall.Game.Core;

/// <summary>
/// Keeps the background track (<see cref="Track"/>, a loop) going while the player can want it: the
/// music switch and the sound switch on, no ad on screen, the window focused. Losing focus or an ad
/// holds the track where it is and it goes on from there afterwards; a switch turned off stops it and
/// turned on again starts it from the top. Plays through <see cref="AudioHelper"/>.
/// </summary>
/// <remarks>Main thread only. The switches are plain fields read once a frame, so following them costs nothing.</remarks>
public sealed class BackgroundMusic : Component
{
    /// <summary>The sound played as the background track.</summary>
    public const string Track = "bgm";

    private bool focused = true;
    private bool missing;
    private Launch? followed;

    /// <summary>What the track is doing.</summary>
    public MusicState State { get; private set; }

    /// <summary>Follows the focus notices of the start-up object.</summary>
    public void FollowFocus(Launch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        followed?.UnRegisterApplicationFocusAct(OnApplicationFocus);
        followed = launch;
        launch.RegisterApplicationFocusAct(OnApplicationFocus);
    }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    public void OnApplicationFocus(bool focus)
    {
        focused = focus;
        Apply();
    }

    /// <summary>Brings the track in line with the switches, the ad and the focus.</summary>
    public void Apply()
    {
        var switches = SoundSwitches.Current;
        var wanted = switches.MusicToggle && switches.AudioToggle;
        var audible = wanted && focused && !switches.IsAdShow;
        var audio = AudioHelper.Singleton;
        if (audible && State != MusicState.Playing && !missing)
        {
            if (State == MusicState.Paused && audio.ResumeBGM())
            {
                State = MusicState.Playing;
                return;
            }

            audio.PlayBGM(Track);

            // Without the track's sound there is nothing to play; asking again every frame would not change that.
            missing = audio.bgm == null;
            State = missing ? MusicState.Stopped : MusicState.Playing;
        }
        else if (!wanted && State != MusicState.Stopped)
        {
            audio.StopBGM();
            State = MusicState.Stopped;
        }
        else if (wanted && !audible && State == MusicState.Playing)
        {
            audio.PauseBGM();
            State = MusicState.Paused;
        }
    }

    /// <inheritdoc />
    protected override void Update(float dt) => Apply();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        followed?.UnRegisterApplicationFocusAct(OnApplicationFocus);
        if (State != MusicState.Stopped)
        {
            AudioHelper.Singleton.StopBGM();
        }
    }
}

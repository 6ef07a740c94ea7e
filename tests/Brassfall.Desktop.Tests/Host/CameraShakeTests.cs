/*
 * Checks that CameraShake obeys the reduced motion setting both when a shake starts and while one
 * is running. The setting is a delegate, so a test can change its answer between two updates.
 */
using System.Numerics;
using Brassfall.Desktop.Backend;

namespace Brassfall.Desktop.Tests.Host;

public sealed class CameraShakeTests
{
    [Fact]
    public void Under_reduced_motion_no_shake_starts()
    {
        var shake = new CameraShake { ReducedMotion = () => true };

        shake.Start(VibrationRelay.ShakeStrength, 0.7f);

        Assert.False(shake.Active);
        Assert.Equal(Vector3.Zero, shake.Update(0.02f));
    }

    [Fact]
    public void A_shake_under_way_stops_in_the_frame_reduced_motion_is_chosen()
    {
        var reduced = false;
        var shake = new CameraShake { ReducedMotion = () => reduced };
        shake.Start(VibrationRelay.ShakeStrength, 0.7f);
        Assert.NotEqual(Vector3.Zero, shake.Update(0.02f));

        reduced = true;

        Assert.Equal(Vector3.Zero, shake.Update(0.02f));
        Assert.False(shake.Active);
        // Allowing motion again must not bring the old shake back: it was ended, not just hidden.
        reduced = false;
        Assert.Equal(Vector3.Zero, shake.Update(0.02f));
    }
}

/*
 * Checks that a vibration asked of a DesktopDevice reaches both a CameraShake and a rumble
 * callback through VibrationRelay. Each test attaches a relay to a fresh device and collects the
 * rumble lengths in a list. The relay's last argument is a switch; when it returns false, neither
 * effect may start.
 */
using Brassfall.Desktop.Backend;
using Brassfall.Engine.Device;

namespace Brassfall.Desktop.Tests.Host;

public sealed class VibrationRelayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-vibration-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Lengths turn from milliseconds to seconds, 700 to 0.7, and long ones are capped: 60,000
    /// would be 60 s but must arrive as 2.
    /// </summary>
    [Theory]
    [InlineData(700L, 0.7f)]
    [InlineData(60_000L, 2f)]
    public void A_vibration_shakes_the_camera_and_rumbles_for_its_length(long milliseconds, float seconds)
    {
        var shake = new CameraShake();
        var rumbles = new List<float>();
        var device = new DesktopDevice(dir);
        new VibrationRelay(shake, rumbles.Add, () => true).Attach(device);

        device.Vibrate(milliseconds);

        Assert.Equal([seconds], rumbles);
        Assert.True(shake.Active);
        Assert.NotEqual(System.Numerics.Vector3.Zero, shake.Update(0.05f));
        Assert.InRange(shake.Update(0.05f).Length(), 0f, VibrationRelay.ShakeStrength * 2f);
        // The updates above already used 0.1 s, so one more full length carries either row past
        // its end.
        shake.Update(seconds);
        Assert.False(shake.Active);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Update(0.02f));
    }

    [Fact]
    public void With_vibration_switched_off_nothing_shakes_or_rumbles()
    {
        var shake = new CameraShake();
        var rumbles = new List<float>();
        var device = new DesktopDevice(dir);
        new VibrationRelay(shake, rumbles.Add, () => false).Attach(device);

        device.Vibrate(700);

        Assert.Empty(rumbles);
        Assert.False(shake.Active);
    }
}

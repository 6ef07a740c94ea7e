using Brassfall.Engine.UI;

namespace Brassfall.Desktop.Ads;

/// <summary>A coin on an ad card that hops on the spot and turns as it goes, placed from the time alone.</summary>
internal sealed class BouncingCoin(UiObject coin, float height, float speed, float phase)
{
    private readonly float baseY = coin.Y;

    /// <summary>Places the coin <paramref name="t"/> seconds into the ad.</summary>
    public void At(float t)
    {
        var a = (t * speed) + phase;
        coin.Y = baseY - (height * MathF.Abs(MathF.Sin(a)));

        // Seen edge-on now and then, so the coin looks as if it spins in the air.
        coin.ScaleX = 0.35f + (0.65f * MathF.Abs(MathF.Cos(a * 0.5f)));
    }
}

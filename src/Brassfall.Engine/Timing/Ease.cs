namespace Brassfall.Engine.Timing;

/// <summary>Evaluates <see cref="Easing"/> curves.</summary>
public static class Ease
{
    /// <summary>
    /// The eased progress for linear progress <paramref name="t"/>; <paramref name="t"/> is clamped to [0, 1],
    /// and every curve gives exactly 0 at 0 and 1 at 1.
    /// </summary>
    public static float Evaluate(Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case Easing.OutQuart:
                {
                    var u = 1f - t;
                    return 1f - (u * u * u * u);
                }

            case Easing.InOutCubic:
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }
                else
                {
                    var u = (-2f * t) + 2f;
                    return 1f - (u * u * u / 2f);
                }

            default:
                return t;
        }
    }
}

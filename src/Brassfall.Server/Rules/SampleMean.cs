namespace Brassfall.Server.Rules;

/// <summary>Count, sum and sum of squares of a sample: its mean and that mean's standard error.</summary>
internal readonly record struct SampleMean(long Count, double Sum, double SumOfSquares)
{
    public double Mean => Count == 0 ? 0 : Sum / Count;

    /// <summary>The standard error of <see cref="Mean"/>, from the sample's own variance.</summary>
    public double StandardError
    {
        get
        {
            if (Count < 2)
            {
                return 0;
            }

            // Rounding can push a zero variance a hair below zero.
            var variance = Math.Max(0, (SumOfSquares - Sum * Sum / Count) / (Count - 1));
            return Math.Sqrt(variance / Count);
        }
    }

    /// <summary>This sample with <paramref name="times"/> more observations of <paramref name="value"/>.</summary>
    public SampleMean Add(double value, long times = 1) =>
        new(Count + times, Sum + value * times, SumOfSquares + value * value * times);
}

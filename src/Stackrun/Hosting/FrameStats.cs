namespace Stackrun.Hosting;

/// <summary>Collects per-frame wall times and summarises them for the benchmark line.</summary>
internal sealed class FrameStats
{
    private readonly double[] _samples;

    public FrameStats(int capacity)
    {
        _samples = new double[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Records one frame's time; frames beyond the capacity are ignored.</summary>
    public void Add(double milliseconds)
    {
        if (Count < _samples.Length)
        {
            _samples[Count++] = milliseconds;
        }
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    /// <summary>
    /// The sample at fraction <paramref name="p"/> of the sorted samples, by the nearest-rank
    /// rule (the smallest sample with at least p of all samples at or below it); 0 without samples.
    /// The median of an even count is the mean of the two middle samples.
    /// </summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }

        var sorted = _samples[..Count];
        Array.Sort(sorted);
        if (p == 0.5 && Count % 2 == 0)
        {
            return (sorted[Count / 2 - 1] + sorted[Count / 2]) / 2;
        }

        var rank = (int)Math.Ceiling(p * Count);
        return sorted[Math.Clamp(rank, 1, Count) - 1];
    }

    /// <summary>The one line the benchmark prints.</summary>
    public string Summary() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"frame ms: median {Median:0.00} p99 {P99:0.00} over {Count} frames");
}

namespace Dunecrest.Game.Tests.Audio;

/// <summary>
/// The pitch a listener hears in a stretch of sound: the period at which the sound best repeats itself
/// (normalised autocorrelation), taking the shortest period that repeats nearly as well as the best one so that an
/// octave below is not mistaken for the note.
/// </summary>
internal static class PitchTrack
{
    /// <summary>Pitch in Hz of <paramref name="window"/>, searched between the two limits; 0 for silence.</summary>
    public static float Pitch(ReadOnlySpan<float> window, int sampleRate, float lowHz = 25f, float highHz = 400f)
    {
        var minLag = (int)(sampleRate / highHz);
        var maxLag = Math.Min(window.Length / 2, (int)(sampleRate / lowHz));
        var energy = 0.0;
        foreach (var s in window) energy += s * s;
        if (energy < 1e-6 * window.Length) return 0f;
        var scores = new float[maxLag + 1];
        var best = 0f;
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0, a = 0, b = 0;
            for (var i = 0; i + lag < window.Length; i++)
            {
                sum += window[i] * window[i + lag];
                a += window[i] * window[i];
                b += window[i + lag] * window[i + lag];
            }
            scores[lag] = (float)(sum / Math.Sqrt(a * b + 1e-12));
            best = MathF.Max(best, scores[lag]);
        }
        for (var lag = minLag + 1; lag < maxLag; lag++)
            if (scores[lag] >= 0.85f * best && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1])
                return (float)sampleRate / lag;
        return 0f;
    }

    /// <summary>Spearman's rank correlation of two equally long series.</summary>
    public static float RankCorrelation(IReadOnlyList<float> x, IReadOnlyList<float> y)
    {
        var rx = Ranks(x);
        var ry = Ranks(y);
        var mx = rx.Average();
        var my = ry.Average();
        double num = 0, dx = 0, dy = 0;
        for (var i = 0; i < rx.Length; i++)
        {
            num += (rx[i] - mx) * (ry[i] - my);
            dx += (rx[i] - mx) * (rx[i] - mx);
            dy += (ry[i] - my) * (ry[i] - my);
        }
        return (float)(num / Math.Sqrt(dx * dy + 1e-12));
    }

    private static double[] Ranks(IReadOnlyList<float> v)
    {
        var order = Enumerable.Range(0, v.Count).OrderBy(i => v[i]).ToArray();
        var ranks = new double[v.Count];
        for (var r = 0; r < order.Length; r++) ranks[order[r]] = r;
        return ranks;
    }
}

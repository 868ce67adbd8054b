using System.Diagnostics;
using System.Globalization;

namespace RagDude.Bench;

/// <summary>
/// Measures two paths (the engine's and its baseline) side by side: rounds of both, alternated, first as
/// a warm-up until the rounds stop improving (the runtime recompiles hot methods fully optimised a few
/// seconds after they start running, and a figure taken before that weighs the compiler, not the code),
/// then the best of several measured rounds of each, with the spread of those rounds.
/// </summary>
public static class Rounds
{
    /// <summary>The outcome: best and worst round of each path (in whatever unit the rounds return).</summary>
    public readonly record struct Result(double Best, double BaseBest, double Worst, double BaseWorst, int Measured, int WarmUp, double WarmSeconds, double PairedMedian = 0)
    {
        /// <summary>Best over best: the figure.</summary>
        public double Ratio => Best / Math.Max(1e-12, BaseBest);

        /// <summary>Worst over best of the measured rounds, minus one (0.03 = 3 %).</summary>
        public double Spread => Worst / Math.Max(1e-12, Best) - 1;
        public double BaseSpread => BaseWorst / Math.Max(1e-12, BaseBest) - 1;

        public string Describe(string unit) => string.Format(CultureInfo.InvariantCulture,
            "best of {0} rounds after {1} warm-up rounds ({2:0.0} s): engine {3:0.000} {7} (spread {4:0.0} %), baseline {5:0.000} {7} (spread {6:0.0} %); the median of the rounds' own ratios (each round's two halves run back to back) {8:0.00}",
            Measured, WarmUp, WarmSeconds, Best, Spread * 100, BaseBest, BaseSpread * 100, unit, PairedMedian);
    }

    /// <summary>
    /// Runs <paramref name="engine"/> and <paramref name="baseline"/> (each returns the time of one round,
    /// smaller is better) alternately: warm-up rounds for at least <paramref name="minWarmSeconds"/> and
    /// until three rounds in a row come within 3 % of the best so far (or <paramref name="maxWarmSeconds"/>
    /// pass), then <paramref name="measured"/> rounds of each.
    /// </summary>
    public static Result Paired(Func<double> engine, Func<double> baseline, int measured = 7, double minWarmSeconds = 3, double maxWarmSeconds = 30)
    {
        var (warm, seconds) = WarmUp(engine, baseline, minWarmSeconds, maxWarmSeconds);
        return Measure(engine, baseline, measured) with { WarmUp = warm, WarmSeconds = seconds };
    }

    /// <summary>The warm-up alone: how many rounds of both it took and how long.</summary>
    public static (int Rounds, double Seconds) WarmUp(Func<double> engine, Func<double> baseline, double minWarmSeconds = 3, double maxWarmSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        double best = double.MaxValue;
        int flat = 0, warm = 0;
        while (clock.Elapsed.TotalSeconds < maxWarmSeconds)
        {
            double round = engine() + baseline();
            warm++;
            flat = round < best * 0.97 ? 0 : flat + 1;
            best = Math.Min(best, round);
            if (flat >= 3 && clock.Elapsed.TotalSeconds >= minWarmSeconds) break;
        }
        return (warm, clock.Elapsed.TotalSeconds);
    }

    /// <summary>The measured rounds alone (after a warm-up of the caller's own).</summary>
    public static Result Measure(Func<double> engine, Func<double> baseline, int measured = 7)
    {
        double eBest = double.MaxValue, bBest = double.MaxValue, eWorst = 0, bWorst = 0;
        var ratios = new double[measured];
        for (int r = 0; r < measured; r++)
        {
            // Alternate which goes first, so neither always runs on a cache the other warmed.
            double e, b;
            if ((r & 1) == 0) { e = engine(); b = baseline(); }
            else { b = baseline(); e = engine(); }
            eBest = Math.Min(eBest, e); eWorst = Math.Max(eWorst, e);
            bBest = Math.Min(bBest, b); bWorst = Math.Max(bWorst, b);
            ratios[r] = e / Math.Max(1e-12, b);
        }
        Array.Sort(ratios);
        return new Result(eBest, bBest, eWorst, bWorst, measured, 0, 0, ratios[measured / 2]);
    }

    /// <summary>
    /// As <see cref="Paired"/> for a round that measures both paths in one go (a game run and the bare
    /// replay of what it recorded): warm-up rounds until three in a row come within 3 % of the best so far
    /// (after <paramref name="minWarmSeconds"/>, at most <paramref name="maxWarmSeconds"/>), then
    /// <paramref name="measured"/> rounds, each path's best and worst taken over them.
    /// </summary>
    public static Result Together(Func<(double Engine, double Baseline)> round, int measured = 7, double minWarmSeconds = 3, double maxWarmSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        double best = double.MaxValue;
        int flat = 0, warm = 0;
        while (clock.Elapsed.TotalSeconds < maxWarmSeconds)
        {
            var (e, b) = round();
            warm++;
            flat = e + b < best * 0.97 ? 0 : flat + 1;
            best = Math.Min(best, e + b);
            if (flat >= 3 && clock.Elapsed.TotalSeconds >= minWarmSeconds) break;
        }
        double warmSeconds = clock.Elapsed.TotalSeconds;
        double eBest = double.MaxValue, bBest = double.MaxValue, eWorst = 0, bWorst = 0;
        var ratios = new double[measured];
        for (int r = 0; r < measured; r++)
        {
            var (e, b) = round();
            eBest = Math.Min(eBest, e); eWorst = Math.Max(eWorst, e);
            bBest = Math.Min(bBest, b); bWorst = Math.Max(bWorst, b);
            ratios[r] = e / Math.Max(1e-12, b);
        }
        Array.Sort(ratios);
        return new Result(eBest, bBest, eWorst, bWorst, measured, warm, warmSeconds, ratios[measured / 2]);
    }

    /// <summary>The machine's load averages as the kernel reports them ("1.23 0.98 0.80"), or "?" where it does not.</summary>
    public static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]}" : "?";
        }
        catch (IOException) { return "?"; }
        catch (UnauthorizedAccessException) { return "?"; }
    }
}

/*
 * Gathers the survey's lines by level and prints a row for each level, then a closing count. Add
 * files a line under its job's level and keeps the run and error counts; Write works out medians,
 * maximum and tallies from the stored lines, so it belongs after the last Add. A failed line
 * counts as a run and as an "error" ending but stays out of the figures. There is no lock in here:
 * SurveyVerb guards Add with its own while worker output arrives.
 */
using System.Globalization;
using System.Text;
using RagDude.Game.maps;

namespace RagDude.Sim;

/// <summary>
/// The survey's summary, one row per level: runs, median and maximum total, median bones and coins, how the
/// runs ended, and in how many runs each hazard kind was touched; level price alongside, to see payoff grow.
/// </summary>
public sealed class SurveyTable
{
    /// <summary>
    /// Sorted so that rows come out by level whatever order the workers finish in. Unreadable
    /// worker lines carry level -1 and form the first row.
    /// </summary>
    private readonly SortedDictionary<int, List<SurveyLine>> _byLevel = new();

    public int Errors { get; private set; }
    public int Runs { get; private set; }

    public void Add(SurveyLine line)
    {
        Runs++;
        if (line.error != null) Errors++;
        if (!_byLevel.TryGetValue(line.job.Level, out var list)) _byLevel[line.job.Level] = list = new List<SurveyLine>();
        list.Add(line);
    }

    /// <summary>The finished runs of one level.</summary>
    public IReadOnlyList<SurveyLine> Of(int level) => _byLevel.TryGetValue(level, out var l) ? l : Array.Empty<SurveyLine>();

    /// <summary>
    /// Sorts the caller's list in place. An even count takes the mean of the middle two in whole
    /// numbers: 1, 2, 4, 9 gives 3, and 2, 3 gives 2.
    /// </summary>
    public static int Median(List<int> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    public void Write(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        w.WriteLine();
        w.WriteLine("level price runs median    max bones coins  ended                  touched (runs)");
        var totals = new List<int>();
        var bones = new List<int>();
        var coins = new List<int>();
        foreach (var (level, lines) in _byLevel)
        {
            totals.Clear(); bones.Clear(); coins.Clear();
            var ended = new SortedDictionary<string, int>(StringComparer.Ordinal);
            var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
            int max = 0;
            foreach (var l in lines)
            {
                string how = l.error != null ? "error" : l.endedBy;
                ended[how] = ended.GetValueOrDefault(how) + 1;
                if (l.error != null) continue;
                totals.Add(l.total);
                bones.Add(l.bones);
                coins.Add(l.coins);
                max = Math.Max(max, l.total);
                // Counts runs, not touches: a run that touched one kind five times adds 1.
                foreach (var k in l.touched.Keys) kinds[k] = kinds.GetValueOrDefault(k) + 1;
            }
            // Levels count from 0 but the price table from 1, so level 0 looks up price 1. Level
            // -1 becomes 0, falls outside the table and shows "-".
            int number = level + 1;
            string price = number >= 1 && number <= BuiltInLevelTable.Count ? BuiltInLevelTable.Price(number).ToString(c) : "-";
            var sb = new StringBuilder();
            sb.Append(level.ToString(c).PadLeft(5)).Append(price.PadLeft(6)).Append(lines.Count.ToString(c).PadLeft(5));
            sb.Append(Median(totals).ToString(c).PadLeft(7)).Append(max.ToString(c).PadLeft(7));
            sb.Append(Median(bones).ToString(c).PadLeft(6)).Append(Median(coins).ToString(c).PadLeft(6)).Append("  ");
            sb.Append(Join(ended).PadRight(23));
            sb.Append(kinds.Count == 0 ? "none" : Join(kinds));
            w.WriteLine(sb.ToString());
        }
        w.WriteLine("runs " + Runs.ToString(c) + ", errors " + Errors.ToString(c));
    }

    /// <summary>
    /// Gives "rest 2 skip 1" for two runs that ended in rest and one in skip, in the ordinal key
    /// order of the dictionary.
    /// </summary>
    private static string Join(SortedDictionary<string, int> d)
    {
        var sb = new StringBuilder();
        foreach (var (k, n) in d)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(k).Append(' ').Append(n.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}

/*
 * Turns the arguments of the survey verb into checked options and expands them into the list of
 * runs to play. Parse starts from the field defaults, overwrites what the arguments name and
 * checks levels, powers and the rest once all are read; input it refuses ends in an
 * ArgumentException. Jobs then lays out the grid from the resulting lists. Worker processes parse
 * the same arguments with a shard appended and pick their runs by position in that list, so the
 * grid has to come out the same in each of them.
 */
using System.Globalization;

namespace RagDude.Sim;

/// <summary>The options of the survey verb, checked as they are read.</summary>
public sealed class SurveyOptions
{
    public List<int> Levels = new();
    public List<float> Powers = new() { 0.35f, 0.7f, 1f };
    public List<int> Poses = new() { 0 };
    /// <summary>Vehicle keys to ride ("" on foot).</summary>
    public List<string> Vehicles = new() { "" };
    public int Seeds = 3;
    /// <summary>
    /// One worker process per processor, held between 1 and 6: 4 processors give 4, 16 give 6.
    /// SurveyVerb lowers it further when there are fewer jobs.
    /// </summary>
    public int Threads = Math.Max(1, Math.Min(6, Environment.ProcessorCount));
    /// <summary>When above 0, runs are cut this many game seconds after the launch.</summary>
    public float Cut;
    /// <summary>
    /// A ShardCount of 0 means this process runs the whole survey. Above 0 it is a worker that
    /// plays every ShardCount-th job from ShardIndex on: 1/3 plays jobs 1, 4, 7 and so on.
    /// </summary>
    public int ShardIndex, ShardCount;

    public static SurveyOptions Parse(string[] args)
    {
        var o = new SurveyOptions();
        bool levelsGiven = false;
        // Index 0 is the verb itself, which SurveyVerb also hands on to its workers.
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value taken here is not read again as an option.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException(a + " needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--levels": o.Levels = Ints(a, Next()); levelsGiven = true; break;
                case "--powers": o.Powers = Floats(a, Next()); break;
                case "--poses": o.Poses = Ints(a, Next()); break;
                case "--seeds": o.Seeds = Program.ParseInt(a, Next()); break;
                case "--threads": o.Threads = Program.ParseInt(a, Next()); break;
                case "--cut": o.Cut = Program.ParseFloat(a, Next()); break;
                // The default "" is dropped first, so on foot is ridden only if the list asks for
                // it. Empty pieces are kept by this Split and reach KeyOf too; a null from it
                // refuses the name.
                case "--vehicles":
                    o.Vehicles.Clear();
                    foreach (var v in Next().Split(','))
                        o.Vehicles.Add(Game.play.VehiclesManager.KeyOf(v.Trim()) ?? throw new ArgumentException("no vehicle " + v.Trim()));
                    break;
                case "--shard":
                    var parts = Next().Split('/');
                    if (parts.Length != 2) throw new ArgumentException("--shard is I/N");
                    o.ShardIndex = Program.ParseInt(a, parts[0]);
                    o.ShardCount = Program.ParseInt(a, parts[1]);
                    // Shares count from 0, so 2/3 is the last of three and 3/3 is refused. A count
                    // of 0 must not pass, as it would read as "no shard".
                    if (o.ShardCount < 1 || o.ShardIndex < 0 || o.ShardIndex >= o.ShardCount) throw new ArgumentException("--shard is I/N with 0 <= I < N");
                    break;
                default: throw new ArgumentException("unknown option " + a + "; usage: " + SurveyVerb.Usage);
            }
        }
        // Asked for only when --levels is absent, so the level checks below see either list.
        if (!levelsGiven) o.Levels = AllLevels();
        if (o.Seeds < 1) throw new ArgumentException("--seeds needs at least 1");
        if (o.Threads < 1) throw new ArgumentException("--threads needs at least 1");
        if (o.Cut < 0) throw new ArgumentException("--cut needs seconds above 0");
        foreach (var l in o.Levels)
            if (!HasLevel(l)) throw new ArgumentException("no level " + l.ToString(CultureInfo.InvariantCulture));
        // Written as a negated range so that NaN, which fails both comparisons, is refused as
        // well.
        foreach (var p in o.Powers)
            if (!(p >= 0f && p <= Game.play.PowerGauge.Top)) throw new ArgumentException("--powers are the gauge's fill, 0 to 1: " + p.ToString(CultureInfo.InvariantCulture));
        foreach (var p in o.Poses)
            if (p < 0) throw new ArgumentException("no pose " + p.ToString(CultureInfo.InvariantCulture));
        return o;
    }

    private static bool HasLevel(int index) => Game.GameSetup.HasLevel(index);

    /// <summary>Every built-in level the game has.</summary>
    public static List<int> AllLevels()
    {
        // Indexes below LevelCount may have gaps; those HasLevel denies are left out.
        var all = new List<int>();
        for (int l = 0; l < Game.maps.MapManager.LevelCount; l++)
            if (HasLevel(l)) all.Add(l);
        return all;
    }

    /// <summary>The grid in a fixed order: level, then vehicle, then power, then pose, then seed.</summary>
    public List<SurveyJob> Jobs()
    {
        // Workers index into this list, so changing the loop order changes which share a run falls
        // in. With the defaults each level gives 3 powers x 3 seeds = 9 jobs; a value listed twice
        // is played twice.
        var jobs = new List<SurveyJob>();
        foreach (var l in Levels)
            foreach (var v in Vehicles)
                foreach (var p in Powers)
                    foreach (var q in Poses)
                        for (int s = 1; s <= Seeds; s++)
                            jobs.Add(new SurveyJob(l, p, q, s, v));
        return jobs;
    }

    /// <summary>"A-B" for a range, or a comma-separated list of numbers and ranges.</summary>
    private static List<int> Ints(string name, string text)
    {
        var list = new List<int>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The search starts at 1 so that a leading minus stays part of the number: "-3" is a
            // single value, "2-5" splits into 2 and 5. Empty pieces are already removed, so
            // position 1 is never past the end.
            int dash = piece.IndexOf('-', 1);
            if (dash > 0)
            {
                int a = Program.ParseInt(name, piece[..dash]), b = Program.ParseInt(name, piece[(dash + 1)..]);
                if (b < a) throw new ArgumentException(name + ": " + piece + " runs backwards");
                for (int i = a; i <= b; i++) list.Add(i);
            }
            else list.Add(Program.ParseInt(name, piece));
        }
        // Reached with text such as "," that leaves no pieces; an empty list would make the whole
        // grid empty.
        if (list.Count == 0) throw new ArgumentException(name + " needs at least one value");
        return list;
    }

    private static List<float> Floats(string name, string text)
    {
        var list = new List<float>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            list.Add(Program.ParseFloat(name, piece));
        if (list.Count == 0) throw new ArgumentException(name + " needs at least one value");
        return list;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using RagDude.Engine.Core;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>The outcome of one run.</summary>
public sealed class RunResult
{
    public int level;
    /// <summary>"rest", "skip" or "reset".</summary>
    public string endedBy = "";
    public int damage;
    public float airtime;
    public int bones;
    public int flips;
    public int vehicleBreaks;
    public int total;
    public int coins;
    public int best;
    public double simSeconds;
    public long physicsSteps;
    public long wallMs;
    /// <summary>The coin balance after the run, as stored.</summary>
    public int balance;
    /// <summary>The open mission after the run: kind (1 bones, 2 flips, 3 airtime), progress and target.</summary>
    public int missionKind;
    public float missionProgress;
    public int missionTarget;
    /// <summary>Where the figure's main body came to be at the end, and the farthest right it got, in world units.</summary>
    public float endX, endY, reachX;
    /// <summary>Map hazards the figure touched, by kind name: distinct objects of each kind.</summary>
    public SortedDictionary<string, int> touched = new(StringComparer.Ordinal);

    /// <summary>One line of JSON with every field.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(256);
        sb.Append("{\"level\":").Append(level.ToString(c));
        sb.Append(",\"endedBy\":\"").Append(endedBy).Append('"');
        sb.Append(",\"damage\":").Append(damage.ToString(c));
        sb.Append(",\"airtime\":").Append(Math.Round(airtime, 2).ToString(c));
        sb.Append(",\"bones\":").Append(bones.ToString(c));
        sb.Append(",\"flips\":").Append(flips.ToString(c));
        sb.Append(",\"vehicleBreaks\":").Append(vehicleBreaks.ToString(c));
        sb.Append(",\"total\":").Append(total.ToString(c));
        sb.Append(",\"coins\":").Append(coins.ToString(c));
        sb.Append(",\"best\":").Append(best.ToString(c));
        sb.Append(",\"simSeconds\":").Append(Math.Round(simSeconds, 3).ToString(c));
        sb.Append(",\"physicsSteps\":").Append(physicsSteps.ToString(c));
        sb.Append(",\"wallMs\":").Append(wallMs.ToString(c));
        sb.Append(",\"balance\":").Append(balance.ToString(c));
        sb.Append(",\"mission\":{\"kind\":").Append(missionKind.ToString(c));
        sb.Append(",\"progress\":").Append(Math.Round(missionProgress, 2).ToString(c));
        sb.Append(",\"target\":").Append(missionTarget.ToString(c)).Append('}');
        sb.Append(",\"endX\":").Append(Math.Round(endX, 1).ToString(c));
        sb.Append(",\"endY\":").Append(Math.Round(endY, 1).ToString(c));
        sb.Append(",\"reachX\":").Append(Math.Round(reachX, 1).ToString(c));
        sb.Append(",\"touched\":{");
        bool first = true;
        foreach (var (kind, n) in touched)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(kind).Append("\":").Append(n.ToString(c));
        }
        sb.Append('}');
        sb.Append('}');
        return sb.ToString();
    }
}

using System.Text.Json;

namespace RagDude.Sim;

/// <summary>What the survey keeps of one run, and its JSON line (the run's line with its power, pose and seed).</summary>
public sealed class SurveyLine
{
    public SurveyJob job;
    public string Json = "";
    public string? error;
    public string endedBy = "";
    public int total, bones, coins, damage;
    /// <summary>Where the figure was at the end, and the farthest right it got.</summary>
    public float endX, endY, reachX;
    public Dictionary<string, int> touched = new(StringComparer.Ordinal);

    public static SurveyLine Of(SurveyJob job, Game.play.RunResult r)
    {
        var runJson = r.ToJson();
        // The run's own line starts with its level; the grid point takes its place.
        int comma = runJson.IndexOf(',');
        var line = new SurveyLine
        {
            job = job, Json = job.Prefix() + runJson[comma..], endedBy = r.endedBy,
            total = r.total, bones = r.bones, coins = r.coins, damage = r.damage, endX = r.endX, endY = r.endY, reachX = r.reachX,
        };
        foreach (var (k, n) in r.touched) line.touched[k] = n;
        return line;
    }

    public static SurveyLine Failed(SurveyJob job, string error)
        => new() { job = job, error = error, Json = job.Prefix() + ",\"error\":" + JsonSerializer.Serialize(error) + "}" };

    /// <summary>Reads a line written by a survey worker.</summary>
    public static SurveyLine FromJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var e = doc.RootElement;
            var job = new SurveyJob(e.GetProperty("level").GetInt32(), e.GetProperty("power").GetSingle(), e.GetProperty("pose").GetInt32(), e.GetProperty("seed").GetInt32(),
                e.TryGetProperty("vehicle", out var v) ? v.GetString() ?? "" : "");
            var line = new SurveyLine { job = job, Json = json };
            if (e.TryGetProperty("error", out var err))
            {
                line.error = err.GetString();
                return line;
            }
            line.endedBy = e.GetProperty("endedBy").GetString() ?? "";
            line.total = e.GetProperty("total").GetInt32();
            line.bones = e.GetProperty("bones").GetInt32();
            line.coins = e.GetProperty("coins").GetInt32();
            line.damage = e.GetProperty("damage").GetInt32();
            line.endX = e.GetProperty("endX").GetSingle();
            line.endY = e.GetProperty("endY").GetSingle();
            line.reachX = e.GetProperty("reachX").GetSingle();
            foreach (var p in e.GetProperty("touched").EnumerateObject()) line.touched[p.Name] = p.Value.GetInt32();
            return line;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A worker that died mid-line, or printed something else.
            return new SurveyLine { job = new SurveyJob(-1, 0, 0, 0), error = "unreadable worker line: " + json, Json = json };
        }
    }
}

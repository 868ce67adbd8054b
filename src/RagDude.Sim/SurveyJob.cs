using System.Globalization;
using RagDude.Game.play;

namespace RagDude.Sim;

/// <summary>One point of the survey grid: a level played at one power, pose and seed, on foot or riding a vehicle (its key).</summary>
public readonly record struct SurveyJob(int Level, float Power, int Pose, int Seed, string Vehicle = "")
{
    /// <summary>Plays the run in a host of its own; a failure is a line with its error, never an exception.</summary>
    public static SurveyLine Play(SurveyJob job, float cut)
    {
        var o = new RunOptions { Level = job.Level, Power = job.Power, Pose = job.Pose, CutAfter = cut, Vehicle = string.IsNullOrEmpty(job.Vehicle) ? null : job.Vehicle };
        try
        {
            return SurveyLine.Of(job, Program.PlayOne(o, job.Seed, null));
        }
        catch (Exception e) when (e is BadMapException or ArgumentException or TimeoutException or InvalidOperationException)
        {
            return SurveyLine.Failed(job, e.GetType().Name + ": " + e.Message);
        }
    }

    internal string Prefix()
    {
        var c = CultureInfo.InvariantCulture;
        return "{\"level\":" + Level.ToString(c) + ",\"power\":" + Power.ToString(c) + ",\"pose\":" + Pose.ToString(c) + ",\"seed\":" + Seed.ToString(c)
            + (string.IsNullOrEmpty(Vehicle) ? "" : ",\"vehicle\":\"" + Vehicle + "\"");
    }
}

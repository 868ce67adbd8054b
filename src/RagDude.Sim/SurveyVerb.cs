using System.Diagnostics;
using System.Globalization;
using RagDude.Game.play;

namespace RagDude.Sim;

/// <summary>
/// <c>survey [--levels A-B|LIST] [--powers LIST] [--poses LIST] [--vehicles LIST] [--seeds N] [--threads T] [--cut S]</c>:
/// plays the grid of runs (every level × power × pose × seed 1..N), spread over worker processes, and prints
/// one JSON line per run as it ends, then a table per level. A run that fails prints a line with "error"
/// and makes the exit code 1.
/// </summary>
public static class SurveyVerb
{
    public const string Usage = "survey [--levels A-B|LIST] [--powers LIST] [--poses LIST] [--vehicles LIST] [--seeds N] [--threads T] [--cut SECONDS]";

    public static int Run(string[] args, TextWriter output)
    {
        var o = SurveyOptions.Parse(args);
        var jobs = o.Jobs();
        if (o.ShardCount > 0)
        {
            // A worker of a parallel survey: its share of the grid, lines only.
            int failed = 0;
            for (int i = o.ShardIndex; i < jobs.Count; i += o.ShardCount)
            {
                var line = SurveyJob.Play(jobs[i], o.Cut);
                if (line.error != null) failed++;
                output.WriteLine(line.Json);
                output.Flush();
            }
            return failed > 0 ? 1 : 0;
        }

        var table = new SurveyTable();
        int threads = Math.Min(o.Threads, jobs.Count);
        if (threads <= 1)
        {
            foreach (var job in jobs)
            {
                var line = SurveyJob.Play(job, o.Cut);
                output.WriteLine(line.Json);
                table.Add(line);
            }
        }
        else
        {
            RunWorkers(args, threads, output, table);
        }
        table.Write(output);
        return table.Errors > 0 ? 1 : 0;
    }

    /// <summary>Starts one worker process per share of the grid (every share plays in a process of its own).</summary>
    private static void RunWorkers(string[] args, int threads, TextWriter output, SurveyTable table)
    {
        var workers = new List<Process>();
        var gate = new object();
        for (int s = 0; s < threads; s++)
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
            var self = Environment.ProcessPath ?? "dotnet";
            psi.FileName = self;
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(SurveyVerb).Assembly.Location);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--shard");
            psi.ArgumentList.Add(s.ToString(CultureInfo.InvariantCulture) + "/" + threads.ToString(CultureInfo.InvariantCulture));
            var p = new Process { StartInfo = psi };
            p.OutputDataReceived += (_, e) =>
            {
                if (string.IsNullOrWhiteSpace(e.Data)) return;
                lock (gate)
                {
                    output.WriteLine(e.Data);
                    table.Add(SurveyLine.FromJson(e.Data));
                }
            };
            p.Start();
            p.BeginOutputReadLine();
            workers.Add(p);
        }
        foreach (var p in workers)
        {
            p.WaitForExit();
            p.Dispose();
        }
    }
}

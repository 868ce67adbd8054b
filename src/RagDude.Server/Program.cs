using System.Data.Common;
using RagDude.Server;
using RagDude.Server.Cli;

try
{
    var words = new List<string>();
    var options = ServerOptions.Parse(args, words);
    if (words.Count == 0)
    {
        await using var app = await ServerApp.BuildAsync(options);
        await app.StartAsync();
        foreach (var url in app.Urls) Console.WriteLine("listening on " + url);
        await app.WaitForShutdownAsync();
        return 0;
    }
    return await AdminVerbs.RunAsync(options, words, Console.Out);
}
catch (UsageException e)
{
    Console.Error.WriteLine("RagDude.Server: " + e.Message);
    Console.Error.WriteLine(AdminVerbs.Usage);
    return 2;
}
catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or FormatException or TimeoutException)
{
    // A database that does not answer, an address in use, a folder that cannot be written: say so plainly.
    Console.Error.WriteLine("RagDude.Server: could not start: " + e.Message);
    return 1;
}

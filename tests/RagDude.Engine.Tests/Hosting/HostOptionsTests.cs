/*
 * Checks that the options decide where a host keeps its data and what its log is called, by
 * resolving paths directly and then running a GameHost over a HeadlessBackend in a temporary
 * folder.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Storage;

namespace RagDude.Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void The_game_names_its_data_folder_and_log_file()
    {
        Assert.Equal("SomeGame", Path.GetFileName(DataPaths.Resolve(null, "SomeGame")));
        var given = Path.Combine(Path.GetTempPath(), "host-options-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(Path.GetFullPath(given), DataPaths.Resolve(given, "SomeGame"));

        try
        {
            using (var host = new GameHost(new HeadlessBackend(), new HostOptions { DataFolder = given, AppFolderName = "SomeGame", LogFileName = "some.log" }))
            {
                Assert.Equal(Path.GetFullPath(given), host.DataFolder);
                Log.Info("written to the game's own log");
            }
            // Read once the host is disposed, so the check does not depend on the log being
            // readable while the host runs.
            Assert.Contains("written to the game's own log", File.ReadAllText(Path.Combine(given, "some.log")));
        }
        finally
        {
            try { Directory.Delete(given, true); } catch (IOException) { }
        }
    }
}

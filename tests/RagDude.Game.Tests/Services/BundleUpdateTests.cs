/*
 * Runs SDKBundleUpdate against a real server for the normal path and against a scripted peer for
 * hostile names and missing files. Game points a host at a bundle address, and RunUpdate pumps
 * frames until the update is finished, after which the file count and the downloaded files can be
 * read. Hosts within a test share one data folder, so a second host sees what the first
 * downloaded. Localization is read before the update on each start, which shows that new texts
 * take effect one launch later.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.SDK;
using RagDude.Game.Tests.Workshop;

namespace RagDude.Game.Tests.Services;

/// <summary>The resource bundle update against our server, and against a peer that serves broken lists.</summary>
[Collection("server")]
public sealed class BundleUpdateTests : SDKTestBase, IClassFixture<ServerFixture>
{
    private readonly ServerProcess _server;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-bundle-" + Guid.NewGuid().ToString("N"));

    public BundleUpdateTests(ServerFixture f) { _server = f.Server; }

    /// <summary>
    /// Deleting fails harmlessly when no folder was made: DirectoryNotFoundException is an
    /// IOException.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private TestHost Game(string bundleUrl)
    {
        var t = new TestHost(dataFolder: _dir);
        t.Host.Options.Extra[SDKBundleUpdate.BUNDLE_SERVICE_SETTING] = bundleUrl;
        return t;
    }

    /// <summary>
    /// The count and the files are settled once finished is set, so read them from the returned
    /// object and not earlier.
    /// </summary>
    private static SDKBundleUpdate RunUpdate(TestHost t)
    {
        var u = SDKBundleUpdate.Instance;
        Assert.True(Pump.Until(t, () => u.finished));
        return u;
    }

    [Fact]
    public void Changed_files_are_downloaded_once_and_a_changed_text_shows_on_the_next_start()
    {
        // The host fixes a text: the English play button caption.
        var table = File.ReadAllText(Path.Combine(Engine.Core.ResourceRegistry.DefaultFileRoot, UFLocalization.TableResource + ".xml"));
        var key = LocKeys.replay_watch;
        var original = "<" + key + "><![CDATA[Watch]]></" + key + ">";
        // Guards the Replace below: if the shipped caption changed, Replace would match nothing
        // and the "patched" table would equal the original.
        Assert.Contains(original, table);
        var patched = Path.Combine(Path.GetTempPath(), "table-" + Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllText(patched, table.Replace(original, "<" + key + "><![CDATA[Watch again]]></" + key + ">"));
        _server.Verb("bundle", "put", "desktop", UFLocalization.TableResource, patched);
        // Can go at once, since Verb returns after the management process has exited.
        File.Delete(patched);
        var url = _server.Url + "/bundles/desktop/";

        using (var t = Game(url))
        {
            Assert.Equal("Watch", UFLocalization.Instance.GetLocalizationText(key));
            var u = RunUpdate(t);
            Assert.Equal(1, u.totalUpdateFileCount);
            Assert.True(File.Exists(Path.Combine(u.LOCAL_RES_PATH, UFLocalization.TableResource)));
            Assert.True(File.Exists(Path.Combine(u.LOCAL_RES_PATH, SDKBundleUpdate.VERSION_FILE)));
        }
        using (var t = Game(url))
        {
            // Read before this launch's update runs, so the text comes from the copy that the
            // previous launch stored.
            Assert.Equal("Watch again", UFLocalization.Instance.GetLocalizationText(key));
            var u = RunUpdate(t);
            // The list saved by the first launch matches the server's, so nothing is fetched
            // again.
            Assert.Equal(0, u.totalUpdateFileCount);
            Assert.Contains("本次更新文件数：0", LogLines());
        }
    }

    [Fact]
    public void Names_that_leave_the_folder_are_refused_and_a_failed_download_keeps_the_old_list()
    {
        // The list offers four files: one climbs out with "..", one is an absolute path, one
        // downloads, and one answers 404.
        using var peer = new LoopbackPeer
        {
            Answer = target => target switch
            {
                "/b/bundle_list.json" => (200, "{\"version\":\"7\",\"id\":\"desktop\",\"resource\":{\"../escape.txt\":\"1\",\"/etc/abs.txt\":\"1\",\"good.txt\":\"1\",\"missing.txt\":\"1\"}}"),
                "/b/good.txt" => (200, "fine"),
                _ => (404, "no"),
            },
        };
        using var t = Game(peer.Url + "/b/");
        var u = RunUpdate(t);
        // The count includes the two refused names and the missing file, so it tells how many
        // files differ, not how many arrived.
        Assert.Equal(4, u.totalUpdateFileCount);
        Assert.Equal("fine", File.ReadAllText(Path.Combine(u.LOCAL_RES_PATH, "good.txt")));
        Assert.False(File.Exists(Path.Combine(_dir, "escape.txt")));
        Assert.False(File.Exists(Path.Combine(u.LOCAL_RES_PATH, SDKBundleUpdate.VERSION_FILE)), "the list must stay as it was while a file is missing");
        // Looks at the requests the peer received: the names must be refused before a download is
        // attempted, not merely before writing.
        Assert.DoesNotContain(peer.Requests, r => System.Text.Encoding.ASCII.GetString(r).Contains("escape") || System.Text.Encoding.ASCII.GetString(r).Contains("/etc/"));
        Assert.Contains(LogLines(), l => l.StartsWith("www.url is ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_downloaded_table_that_cannot_be_read_is_ignored_for_the_shipped_one()
    {
        var res = Path.Combine(_dir, "res");
        Directory.CreateDirectory(res);
        // Written before the host exists, so the broken table is already in place when
        // localization loads.
        File.WriteAllText(Path.Combine(res, UFLocalization.TableResource), "<not a table");
        using var t = Game("http://127.0.0.1:9/b/");
        Assert.Equal("Watch", UFLocalization.Instance.GetLocalizationText(LocKeys.replay_watch));
        Assert.Contains(LogLines(), l => l.Contains("cannot be read; the game's own copy is used"));
    }
}

/*
 * Checks schema migration on both store backends: a version 1 database is upgraded with its rows
 * intact, and four stores migrate one empty database at the same time. Both tests get a store from
 * TestServer.FreshStoreAsync and open it through ServerApp.OpenStore, with no web server running.
 * The stores are disposed before the finally block hands the folder or schema name to
 * DropStoreAsync.
 */
namespace RagDude.Server.Tests;

public class StoreTests
{
    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task A_database_of_the_first_schema_is_upgraded_and_keeps_its_data(string backend)
    {
        var (options, dir, schema) = await TestServer.FreshStoreAsync(backend);
        try
        {
            await using (var old = (Store.SqlStore)ServerApp.OpenStore(options))
            {
                // Stopping at version 1 means the rows below are written under the first schema,
                // so the later migration has real data to carry over.
                Assert.Equal(1, await old.MigrateAsync(1));
                await old.SetParamAsync("InterCount", "3", "");
                await old.CreateDeviceAsync([1, 2, 3], 10);
            }
            await using var store = ServerApp.OpenStore(options);
            Assert.Equal(Store.SqlStore.LatestVersion, await store.MigrateAsync());
            Assert.Equal("3", Assert.Single(await store.ParamsAsync()).Value);
            var device = await store.FindDeviceAsync([1, 2, 3]);
            // Login and picture calls run against the upgraded tables, so a migration that kept
            // the rows but left the schema unusable would still fail here.
            var member = await store.LoginAsync(device!.Value, "guest", "P", "", [9], 20);
            await store.AddPictureAsync(member.Id, ".png", [1], 30);
            Assert.Equal(1, await store.PicturesSinceAsync(member.Id, 0));
        }
        finally { await TestServer.DropStoreAsync(dir, schema); }
    }

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Servers_starting_together_on_one_database_build_the_schema_once(string backend)
    {
        var (options, dir, schema) = await TestServer.FreshStoreAsync(backend);
        var stores = Enumerable.Range(0, 4).Select(_ => ServerApp.OpenStore(options)).ToList();
        try
        {
            // Task.Run lets the four migrations overlap even if MigrateAsync does its first work
            // synchronously.
            var versions = await Task.WhenAll(stores.Select(s => Task.Run(() => s.MigrateAsync())));
            Assert.All(versions, v => Assert.Equal(Store.SqlStore.LatestVersion, v));
            Assert.Equal(Store.SqlStore.LatestVersion, await stores[0].MigrateAsync());
            // One store writes and another reads, which shows that they share a database.
            await stores[1].SetParamAsync("A", "1", "");
            Assert.Equal("1", Assert.Single(await stores[2].ParamsAsync()).Value);
        }
        finally
        {
            foreach (var s in stores) await s.DisposeAsync();
            await TestServer.DropStoreAsync(dir, schema);
        }
    }
}

namespace RagDude.Server.Tests;

public class StoreTests
{
    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Servers_starting_together_on_one_database_build_the_schema_once(string backend)
    {
        var (options, dir, schema) = await TestServer.FreshStoreAsync(backend);
        var stores = Enumerable.Range(0, 4).Select(_ => ServerApp.OpenStore(options)).ToList();
        try
        {
            var versions = await Task.WhenAll(stores.Select(s => Task.Run(() => s.MigrateAsync())));
            Assert.All(versions, v => Assert.Equal(Store.SqlStore.LatestVersion, v));
            Assert.Equal(Store.SqlStore.LatestVersion, await stores[0].MigrateAsync());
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

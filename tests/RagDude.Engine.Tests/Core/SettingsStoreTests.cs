using System.Text.Json;
using RagDude.Engine.Storage;

namespace RagDude.Engine.Tests.Core;

public class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, SettingsStore.FileName);

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void AbsentKeysGiveTheDefaultAndTypesRoundTrip()
    {
        var s = new SettingsStore(FilePath);
        Assert.Equal(42, s.GetInt("coins", 42));
        Assert.Equal("x", s.GetString("name", "x"));
        s.SetInt("coins", 80);
        s.SetFloat("volume", 0.5f);
        s.SetString("name", "Dude 🤸 中文");
        Assert.True(s.Flush());

        var again = new SettingsStore(FilePath);
        Assert.Equal(80, again.GetInt("coins"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Dude 🤸 中文", again.GetString("name"));
        Assert.True(again.HasKey("volume"));
        again.DeleteKey("volume");
        Assert.False(again.HasKey("volume"));

        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(80, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal("Dude 🤸 中文", doc.RootElement.GetProperty("strings").GetProperty("name").GetString());
        Assert.True(doc.RootElement.TryGetProperty("floats", out _));
    }

    [Fact]
    public void AWriteInterruptedBeforeItsRenameLeavesTheOldFile()
    {
        var s = new SettingsStore(FilePath);
        s.SetInt("coins", 100);
        s.Flush();
        // A crash after the temporary file was written but before the rename.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"coins\":");
        var again = new SettingsStore(FilePath);
        Assert.Equal(100, again.GetInt("coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void ABrokenFileIsSetAsideAndDefaultsApply()
    {
        File.WriteAllText(FilePath, "{ this is not json");
        var s = new SettingsStore(FilePath);
        Assert.Equal(7, s.GetInt("coins", 7));
        Assert.False(File.Exists(FilePath));
        var aside = Directory.GetFiles(_dir, SettingsStore.FileName + ".broken-*");
        Assert.Single(aside);
        Assert.Equal("{ this is not json", File.ReadAllText(aside[0]));
        s.SetInt("coins", 1);
        Assert.True(s.Flush());
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        var s = new SettingsStore(FilePath);
        s.SetInt("a", 1); s.SetString("b", "2");
        s.DeleteAll();
        s.Flush();
        var again = new SettingsStore(FilePath);
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
    }
}

/*
 * Tests the settings file on a real disk: values kept by key and type, writes that may be held
 * back, and recovery from damaged files. Each test works in its own temporary folder, and usually
 * writes with one store and reads back with a fresh one, so that it checks the file and not
 * memory. Values change in memory first and reach the disk on Flush. Failures are staged by
 * placing files by hand or by giving the store a stream that runs out of space.
 */
using System.Text.Json;
using RagDude.Engine.Storage;

namespace RagDude.Engine.Tests.Core;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder of its own and
    /// tests can't see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, SettingsStore.FileName);

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder that can't be removed because of an IOException is left behind and does not fail
    /// the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Absent_keys_give_the_default_and_types_round_trip()
    {
        var s = new SettingsStore(FilePath);
        Assert.Equal(42, s.GetInt("coins", 42));
        Assert.Equal("x", s.GetString("name", "x"));
        s.SetInt("coins", 80);
        s.SetFloat("volume", 0.5f);
        // An emoji outside the basic plane and Chinese text check that characters beyond ASCII
        // survive the trip through the file.
        s.SetString("name", "Dude 🤸 中文");
        Assert.True(s.Flush());

        var again = new SettingsStore(FilePath);
        Assert.Equal(80, again.GetInt("coins"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("Dude 🤸 中文", again.GetString("name"));
        Assert.True(again.HasKey("volume"));
        again.DeleteKey("volume");
        Assert.False(again.HasKey("volume"));

        // Reading the file as plain JSON pins its layout: one object per value type, with keys
        // inside. Changing these names would lose settings already saved.
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(80, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal("Dude 🤸 中文", doc.RootElement.GetProperty("strings").GetProperty("name").GetString());
        Assert.True(doc.RootElement.TryGetProperty("floats", out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Flushes_held_at_start_up_reach_the_disk_once_the_first_frame_is_shown_or_at_quit(bool quitAtOnce)
    {
        // The host keeps its settings in the given folder, so FilePath points at the same file.
        using var t = new Engine.Hosting.TestHost(dataFolder: _dir);
        var s = t.Host.Settings;
        s.HoldFlushes();
        s.SetInt("FIRSTTIME", 1);
        // A held flush still reports success, although the next check shows that no file exists
        // yet.
        Assert.True(s.Flush());
        s.SetInt("COIN", 80);
        Assert.True(s.Flush());
        Assert.False(File.Exists(FilePath));

        // Quitting before any frame must write the held values as well, or a very short session
        // would lose them.
        if (quitAtOnce) t.Host.Quit();
        else
        {
            // The first frame is drawn with nothing written; the next one begins once it is shown.
            t.Host.Frame();
            Assert.False(File.Exists(FilePath));
            t.Host.Frame();
        }
        Assert.False(s.FlushesHeld);
        // Both values are there, so the single late write covers each flush made during the hold.
        var again = new SettingsStore(FilePath);
        Assert.Equal(1, again.GetInt("FIRSTTIME"));
        Assert.Equal(80, again.GetInt("COIN"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_old_file()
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
    public void A_flush_that_fails_halfway_keeps_the_old_file_and_tries_again_later()
    {
        var first = new SettingsStore(FilePath);
        first.SetInt("coins", 100);
        first.SetString("name", "Dude");
        Assert.True(first.Flush());
        var before = File.ReadAllBytes(FilePath);

        // The disk fills up after a few bytes of whatever file the store opens.
        bool failing = true;
        var opened = new List<string>();
        // The store takes the function that opens its files. The lambda reads failing on each
        // call, so the same store can fail first and succeed later.
        var s = new SettingsStore(FilePath, path =>
        {
            opened.Add(path);
            var real = AtomicFile.OpenForWrite(path);
            return failing ? new FailingStream(real, allowBytes: 12) : real;
        });
        s.SetInt("coins", 250);
        // 4000 characters make the content far longer than the 12 bytes let through, so the write
        // is sure to break off partway.
        s.SetString("name", new string('x', 4000));
        Assert.False(s.Flush());

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(100, new SettingsStore(FilePath).GetInt("coins"));
        // The real file was not opened for writing at all, which is why a failed write can't
        // damage it.
        Assert.DoesNotContain(FilePath, opened);
        Assert.False(File.Exists(FilePath + ".tmp"));
        // Staying dirty is what lets the later Flush write the same values without setting them
        // again.
        Assert.True(s.IsDirty);

        failing = false;
        Assert.True(s.Flush());
        Assert.False(s.IsDirty);
        Assert.Equal(250, new SettingsStore(FilePath).GetInt("coins"));
    }

    /// <summary>Passes the first bytes on to the real file, then fails as a full disk does.</summary>
    private sealed class FailingStream(Stream inner, int allowBytes) : Stream
    {
        /// <summary>
        /// Bytes still allowed, counted over all writes to this stream and not per call.
        /// </summary>
        private int _left = allowBytes;

        /// <summary>
        /// Writes what still fits, then throws if anything was left over. With 12 allowed and 100
        /// asked for, 12 bytes reach the inner stream and the exception follows. The span and
        /// single-byte writes of the base Stream come through here too.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            int n = Math.Min(count, _left);
            inner.Write(buffer, offset, n);
            // Pushes the partial bytes out before the throw, so that a truncated file really
            // exists on disk.
            inner.Flush();
            _left -= n;
            if (n < count) throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();
        /// <summary>
        /// Owns the inner stream. Without this the real file would stay open after the failure.
        /// </summary>
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_broken_file_is_set_aside_and_defaults_apply()
    {
        File.WriteAllText(FilePath, "{ this is not json");
        var s = new SettingsStore(FilePath);
        Assert.Equal(7, s.GetInt("coins", 7));
        Assert.False(File.Exists(FilePath));
        // The name after ".broken-" varies, hence the pattern. The old content is kept unchanged
        // under that name.
        var aside = Directory.GetFiles(_dir, SettingsStore.FileName + ".broken-*");
        Assert.Single(aside);
        Assert.Equal("{ this is not json", File.ReadAllText(aside[0]));
        // The store stays usable after setting the file aside, and the next flush creates a new
        // one.
        s.SetInt("coins", 1);
        Assert.True(s.Flush());
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void Delete_all_empties_the_store()
    {
        var s = new SettingsStore(FilePath);
        s.SetInt("a", 1); s.SetString("b", "2");
        s.DeleteAll();
        // The flush is needed for the fresh store to see the emptied state.
        s.Flush();
        var again = new SettingsStore(FilePath);
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
    }

    /// <summary>
    /// In order: a repeated key, one key under two types, a number too large for a float, text
    /// where a number belongs, an integer above 2147483647, a null, an array in place of an object,
    /// half a surrogate pair, and a missing closing brace. One bad entry condemns the whole file;
    /// nothing is salvaged from it.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"COIN\":5,\"COIN\":7}}")]
    [InlineData("{\"ints\":{\"COIN\":5},\"strings\":{\"COIN\":\"5\"}}")]
    [InlineData("{\"floats\":{\"volume\":1e308}}")]
    [InlineData("{\"floats\":{\"volume\":\"loud\"}}")]
    [InlineData("{\"ints\":{\"COIN\":3000000000}}")]
    [InlineData("{\"ints\":{\"COIN\":null}}")]
    [InlineData("{\"ints\":[1,2]}")]
    [InlineData("{\"strings\":{\"name\":\"\\uD800\"}}")]
    [InlineData("{\"ints\":{\"COIN\":5}")]
    public void AFileThatIsNotWholeAndSoundIsSetAsideAndDefaultsApply(string text)
    {
        File.WriteAllText(FilePath, text);
        var s = new SettingsStore(FilePath);
        // The cases use different keys, so both are checked: even a well-formed value, such as
        // COIN 5 in the unclosed file, must not be taken over.
        Assert.False(s.HasKey("COIN"));
        Assert.False(s.HasKey("volume"));
        Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".broken-*"));
        s.SetInt("COIN", 12);
        Assert.True(s.Flush());
        Assert.Equal(12, new SettingsStore(FilePath).GetInt("COIN"));
    }

    [Fact]
    public void A_value_that_cannot_be_written_is_never_stored_and_later_saves_still_work()
    {
        var s = new SettingsStore(FilePath);
        s.SetFloat("volume", 0.25f);
        // JSON has no number for infinity or NaN, so such a set is ignored. The earlier 0.25
        // stays, and a key with no earlier value remains absent.
        s.SetFloat("volume", float.PositiveInfinity);
        s.SetFloat("other", float.NaN);
        // Half a surrogate pair has no valid UTF-8 form. Had it been stored, it could spoil the
        // file for the other settings.
        s.SetString("name", "half \uD83D");
        Assert.Equal(0.25f, s.GetFloat("volume"));
        Assert.False(s.HasKey("other"));
        Assert.False(s.HasKey("name"));
        s.SetInt("COIN", 40);
        Assert.True(s.Flush());
        var again = new SettingsStore(FilePath);
        Assert.Equal(40, again.GetInt("COIN"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        // No file set aside means the second store accepted what the first one wrote.
        Assert.Empty(Directory.GetFiles(_dir, SettingsStore.FileName + ".broken-*"));
    }

    [Fact]
    public void A_file_that_never_ends_is_not_read_whole()
    {
        // Systems without this device skip the check, and the test passes there.
        if (!File.Exists("/dev/zero")) return;
        // Reading the device yields zero bytes without end, so a store that read to the end of the
        // file would not return from its constructor.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        var s = new SettingsStore(FilePath);
        Assert.Equal(3, s.GetInt("COIN", 3));
        s.SetInt("COIN", 4);
        Assert.True(s.Flush());
        // Writes into the device are discarded, so reading 4 back shows that the flush produced a
        // real file and did not write through the link.
        Assert.Equal(4, new SettingsStore(FilePath).GetInt("COIN"));
    }
}

/*
 * Checks that SettingsStore keeps typed values across restarts, replaces its file without damage
 * when a write fails, and recovers from unreadable content. Open creates a new store on a path, so
 * opening the same path again stands for a restart. TempFolder gives a test its own directory,
 * which lets it count the files left there. FailAfterStream simulates a disk that fails part way
 * through a save. The last test goes through the runtime, which does the saving itself.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests;

public sealed class SettingsStoreTests
{
    private static SettingsStore Open(string path, MemoryLogSink? sink = null) => new(path, new Logger(sink ?? new MemoryLogSink()));

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = Open(path);
        store.SetInt("MusicVolume", -12);
        store.SetFloat("Scale", 0.75f);
        // JSON has no number for infinity, so this value shows that the store has its own way of
        // writing it.
        store.SetFloat("Odd", float.NegativeInfinity);
        store.SetString("RefreshToken", "abc \"quoted\" ünïcode");
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");
        Assert.True(store.Save());

        var reopened = Open(path);
        Assert.Equal(-12, reopened.GetInt("MusicVolume"));
        Assert.Equal(0.75f, reopened.GetFloat("Scale"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Odd"));
        Assert.Equal("abc \"quoted\" ünïcode", reopened.GetString("RefreshToken"));
        Assert.False(reopened.HasKey("Gone"));
        // A key holds one kind; other kinds read as their default.
        Assert.Equal(7, reopened.GetInt("Scale", 7));
        Assert.Equal("none", reopened.GetString("MusicVolume", "none"));
        // Setting a key under another kind replaces the old value, so the integer -12 is gone and
        // GetInt falls back to 0.
        reopened.SetString("MusicVolume", "loud");
        Assert.Equal(0, reopened.GetInt("MusicVolume"));
    }

    [Fact]
    public void The_file_is_private_to_its_user_and_written_without_leftovers()
    {
        // Unix file modes are not available on Windows, so the check ends there without asserting
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        // The nested folder does not exist yet, so the first Save has to create it. The second
        // Save covers replacing a file that is already there.
        var path = Path.Combine(folder.Path, "nested", "settings.json");
        var store = Open(path);
        store.SetInt("A", 1);
        store.Save();
        store.SetInt("A", 2);
        store.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_interrupted_half_way_leaves_the_old_file_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = Open(path);
        store.SetString("JwtToken", "old");
        store.Save();
        var before = File.ReadAllBytes(path);

        var sink = new MemoryLogSink();
        var failing = Open(path, sink);
        failing.SetString("JwtToken", new string('n', 10_000));
        // With 10,000 characters to write and 64 bytes allowed, the save is sure to break off in
        // the middle.
        failing.WrapWriteStream = inner => new FailAfterStream(inner, 64);
        Assert.False(failing.Save());

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal("old", Open(path).GetString("JwtToken"));
        // The single file is the old one, so the failed attempt also removed whatever it had
        // written.
        Assert.Single(Directory.GetFiles(folder.Path));
        // The change stays marked as unsaved, which is what lets the later Save write it without
        // setting the value again.
        Assert.True(failing.IsDirty);
        Assert.Contains(sink.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal));

        // Once the disk works again the pending change goes out.
        failing.WrapWriteStream = null;
        Assert.True(failing.Save());
        Assert.Equal(10_000, Open(path).GetString("JwtToken").Length);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"strings\": []}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_with_a_log_line(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, content);
        var sink = new MemoryLogSink();

        // Opening the store is what moves the bad file away; no Save is needed for it. The content
        // is kept under a new name, and the store starts empty and can still be saved.
        var store = Open(path, sink);

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(sink.LinesAt(LogLevel.Warning), l => l.Contains("damaged", StringComparison.Ordinal));
        store.SetInt("Fresh", 1);
        Assert.True(store.Save());
    }

    [Fact]
    public void The_runtime_saves_changes_at_the_end_of_the_step_and_on_shutdown()
    {
        using var folder = new TempFolder();
        var options = new EngineOptions { DataDirectory = folder.Path };
        using (var loop = new TestLoop(options))
        {
            Settings.SetInt("MatchType", 1);
            // Setting a value changes memory alone; the file appears when the step ends.
            Assert.False(File.Exists(folder.File("settings.json")));
            loop.Step();
            Assert.Equal(1, Open(folder.File("settings.json")).GetInt("MatchType"));
            Settings.SetString("LastSession", "s1");
            // No step runs after the last change, so finding it in the next runtime proves that
            // Shutdown saves too.
            loop.Runtime.Shutdown();
        }
        using var restarted = new TestLoop(options);
        Assert.Equal("s1", restarted.Runtime.Settings.GetString("LastSession"));
        Assert.True(File.Exists(folder.File("quorvex.log")));
    }

    /// <summary>
    /// Passes the first allowed bytes on to inner and throws on the write that goes beyond them.
    /// Reading, seeking and resizing are refused.
    /// </summary>
    private sealed class FailAfterStream(Stream inner, int allowed) : Stream
    {
        /// <summary>
        /// Counts the bytes asked for, including those not passed on, so once the limit is exceeded
        /// every later write that has any bytes fails too.
        /// </summary>
        private int _written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 64 allowed and 50 written, room is 14: a write of 30 passes on 14 bytes and
            // then throws, leaving a partly written file. A write that fills the room exactly
            // succeeds.
            var room = Math.Max(0, allowed - _written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            _written += buffer.Length;
            if (buffer.Length > room)
                throw new IOException("disk gone");
        }
    }
}

/*
 * Checks the key and value store behind prefs.json: typed values and defaults, late reading,
 * explicit saving, failed writes, damaged files, refused input and the choice of folder. Setters
 * change memory and mark the store dirty, and only Save writes to disk. Tests therefore often read
 * back through a second PersistentStore on the same Dir, which knows nothing but what the file
 * holds. A full disk is imitated by handing WrapWriteStream a FailingStream.
 */
using System.Text.Json;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Tests.Storage;

public sealed class PersistentStoreTests : StoreTest
{
    [Fact]
    public void ValuesRoundTripWithTheirTypes()
    {
        var store = new PersistentStore(Dir);
        store.SetInt("Dificil", 2);
        store.SetInt("carta4enUSO", 0);
        store.SetFloat("looksensitivity", 10.5f);
        store.SetFloat("volume", 1f / 3f);
        store.SetString("lang", "es");
        Assert.True(store.Save());

        var again = new PersistentStore(Dir);
        Assert.Equal(2, again.GetInt("Dificil"));
        Assert.Equal(0, again.GetInt("carta4enUSO", 1));      // stored 0 beats the default
        Assert.Equal(1, again.GetInt("missing", 1));          // absent: the default given
        Assert.Equal(10.5f, again.GetFloat("looksensitivity"));
        Assert.Equal(1f / 3f, again.GetFloat("volume"));      // exact, not rounded to 7 digits
        Assert.Equal("es", again.GetString("lang"));
        Assert.Equal(0f, again.GetFloat("absent"));
        // Keys of all kinds come as one list in ordinal order, where capitals sort before small
        // letters: Dificil precedes carta4enUSO, and the string lang stands among the numbers.
        Assert.Equal(["Dificil", "carta4enUSO", "lang", "looksensitivity", "volume"], again.Keys);
    }

    /// <summary>
    /// Each row stores one kind under the same key and reads it as all three. The defaults -1 and
    /// dflt are values no row stores, so a default can't be taken for a stored value. The int 7
    /// reads as 7 when asked for as a float, but the float 0.25 read as an int gives -1, not a
    /// rounded 0.
    /// </summary>
    [Theory]
    [InlineData("int", 7, 0f, "")]
    [InlineData("float", 0, 0.25f, "")]
    [InlineData("string", 0, 0f, "x")]
    public void ReadingAsAnotherKindGivesTheDefaultExceptIntsWidenToFloat(string kind, int i, float f, string s)
    {
        var store = new PersistentStore(Dir);
        switch (kind)
        {
            case "int": store.SetInt("k", i); break;
            case "float": store.SetFloat("k", f); break;
            default: store.SetString("k", s); break;
        }

        Assert.Equal(kind == "int" ? i : -1, store.GetInt("k", -1));
        Assert.Equal(kind switch { "int" => i, "float" => f, _ => -1f }, store.GetFloat("k", -1f));
        Assert.Equal(kind == "string" ? s : "dflt", store.GetString("k", "dflt"));
        // Reading as the wrong kind neither removes nor hides the entry.
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void DeleteAndDeleteAllReachTheFileOnSave()
    {
        var store = new PersistentStore(Dir);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        // A deleted key is gone from memory at once, while the file follows only at the next Save.
        Assert.False(store.HasKey("a"));
        store.Save();
        Assert.Equal(["b"], new PersistentStore(Dir).Keys);

        store.DeleteAll();
        store.Save();
        Assert.Empty(new PersistentStore(Dir).Keys);
    }

    [Fact]
    public void NothingIsReadBeforeTheFirstAccessAndNothingWrittenBeforeSave()
    {
        var store = new PersistentStore(Dir);
        File.WriteAllText(PrefsPath, "{\"ints\": {\"Dificil\": 1}}");   // written after construction

        // A value set before anything was read must not hide the rest of the file: Dificil is
        // still found as 1.
        store.SetInt("Calidad", 2);
        Assert.Equal(1, store.GetInt("Dificil"));
        // The second store sees only the disk, so it gives the default 0 while the first already
        // holds 2.
        Assert.Equal(0, new PersistentStore(Dir).GetInt("Calidad"));    // not saved yet
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        var fresh = new PersistentStore(Dir);
        Assert.Equal(2, fresh.GetInt("Calidad"));
        Assert.Equal(1, fresh.GetInt("Dificil"));   // saving kept what was already in the file
    }

    [Fact]
    public void SaveLeavesOnlyTheFinishedFile()
    {
        var store = new PersistentStore(Dir);
        for (int n = 0; n < 5; n++)
        {
            store.SetInt("n", n);
            Assert.True(store.Save());
        }

        // Five saves over one another leave no temporary file behind.
        Assert.Equal(["prefs.json"], FilesInDir());
        // Parsed without the store, so the layout itself is checked: ints are held under an object
        // of that name, and the last value, 4, won.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(4, doc.RootElement.GetProperty("ints").GetProperty("n").GetInt32());
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAsItWasAndKeepsTheChangesForLater()
    {
        var store = new PersistentStore(Dir);
        store.SetInt("Dificil", 1);
        store.SetString("lang", "es");
        store.Save();
        // The exact bytes of the good file, to compare with after the failed save.
        var before = File.ReadAllBytes(PrefsPath);

        store.SetInt("Dificil", 2);
        // Ten bytes get through, fewer than the document needs, so the write breaks off in the
        // middle.
        store.WrapWriteStream = s => new FailingStream(s, failAfterBytes: 10);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // The half-written temporary file must be cleaned up as well.
        Assert.Equal(["prefs.json"], FilesInDir());
        Assert.Contains(Lines(LogLevel.Error), l => l.Text.Contains("couldn't be saved"));
        // Still dirty, so the change to 2 is not forgotten and a later Save can write it without
        // setting it again.
        Assert.True(store.IsDirty);

        store.WrapWriteStream = null;
        Assert.True(store.Save());
        Assert.Equal(2, new PersistentStore(Dir).GetInt("Dificil"));
    }

    /// <summary>
    /// One wrong part of the outer structure spoils the whole file. In the row with a text as
    /// format the ints are well formed, yet Dificil must read as the default 5 and not as 2.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": 1, \"ints\": {\"Dificil\": 2, \"Cal")] // cut short by a crash
    [InlineData("\u0001\u0002 not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"format\": \"one\", \"ints\": {\"Dificil\": 2}}")]
    [InlineData("{\"ints\": [1, 2]}")]
    public void AnUnreadableFileIsSetAsideWithOneWarningAndDefaultsAreUsed(string text)
    {
        File.WriteAllText(PrefsPath, text);
        var store = new PersistentStore(Dir);

        Assert.Equal(5, store.GetInt("Dificil", 5));
        Assert.False(store.HasKey("Calidad"));

        // The damaged file was moved, not copied: it is the only one left, under its new name and
        // with its text unchanged.
        var aside = Assert.Single(FilesInDir());
        Assert.StartsWith("prefs.json.corrupt-", aside);
        Assert.Equal(text, File.ReadAllText(Path.Combine(Dir, aside)));
        Assert.Equal(store.SetAsidePath, Path.Combine(Dir, aside));
        // Two reads came before this, but the damage is reported only once.
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.Contains("unreadable", warning.Text);

        store.SetInt("Dificil", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PersistentStore(Dir).GetInt("Dificil"));
        // Neither the save nor the fresh store adds a warning, since prefs.json is now sound.
        Assert.Single(Lines(LogLevel.Warning));
    }

    [Fact]
    public void BadKeysAndNonFiniteFloatsAreRefusedWithoutTouchingTheStore()
    {
        var store = new PersistentStore(Dir);
        store.SetFloat("volume", 0.5f);

        Assert.Throws<ArgumentException>(() => store.SetInt("", 1));
        // JSON has no number for NaN or infinity, so they are refused when set and not later, when
        // saving.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("volume", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("volume", float.PositiveInfinity));

        // The refused values left the earlier 0.5 in place.
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.True(store.Save());
    }

    /// <summary>
    /// QUELVANE_HOME is used as it stands. Next comes XDG_CONFIG_HOME, if absolute, with quelvane
    /// added, and last .config/quelvane under HOME. An empty variable counts as unset, as the last
    /// row shows.
    /// </summary>
    [Theory]
    [InlineData("/q/home", "/x/config", "/u", "/q/home")]
    [InlineData(null, "/x/config", "/u", "/x/config/quelvane")]
    [InlineData(null, "relative/config", "/u", "/u/.config/quelvane")] // only absolute XDG paths count
    [InlineData(null, null, "/u", "/u/.config/quelvane")]
    [InlineData("", "", "/u", "/u/.config/quelvane")]
    public void FolderComesFromTheEnvironment(string? home, string? xdg, string? user, string expected)
    {
        var env = new Dictionary<string, string?> { ["QUELVANE_HOME"] = home, ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = user };
        // The lookup is passed in as a function, so the test leaves the real environment of the
        // process alone.
        Assert.Equal(expected, PersistentStore.DefaultDirectory(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void PlayerStoreUsesTheRunsStore()
    {
        // PlayerStore has no store of its own here: it goes to the one registered with the run, so
        // this must come before its first use.
        Rt.SetService(new PersistentStore(Dir));
        PlayerStore.SetInt("LevelDone", 3);
        PlayerStore.SetFloat("volume", 0.75f);
        Assert.True(PlayerStore.HasKey("LevelDone"));
        PlayerStore.Save();

        Assert.Equal(3, new PersistentStore(Dir).GetInt("LevelDone"));
        Assert.Equal(0.75f, new PersistentStore(Dir).GetFloat("volume"));
    }

    /// <summary>Writes a few bytes, then fails as a full disk would.</summary>
    private sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        /// <summary>
        /// Bytes offered so far, including those that were cut off, so once the limit is passed
        /// each later write fails too.
        /// </summary>
        private int written;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 10, a write of 6 passes. A following write of 8 finds room for 4,
            // passes those on and then throws, as 14 is over 10. Reaching exactly 10 does not
            // throw.
            int room = Math.Max(0, failAfterBytes - written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            written += buffer.Length;
            if (written > failAfterBytes) throw new IOException("No space left on device");
        }

        public override bool CanRead => false;
        /// <summary>
        /// Only writing straight ahead works: seeking, reading and setting the length or position
        /// throw.
        /// </summary>
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/*
 * Puts damaged, foreign or odd things where prefs.json belongs and checks that the store saves
 * what it can and destroys nothing. Bad entries are dropped one by one, with the whole file kept
 * aside. A newer format, a pipe, a device, a folder or a read-only file is left as it is and Save
 * returns false. Other tests cover two stores writing in turn, leftovers of killed saves, a linked
 * file and an oversized one. Tests prepare PrefsPath first and then read, because a store looks at
 * its file only on first access.
 */
using System.Diagnostics;
using System.Text;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Tests.Storage;

/// <summary>Stores that are damaged, odd or shared with another process: nothing the player saved is lost.</summary>
public sealed class StoreRecoveryTests : StoreTest
{
    /// <summary>
    /// Each row pairs the name the warning must give with the bytes of a file whose Calidad entry
    /// is sound. The bad values are a text, a fraction, 2147483648 (one above the largest int),
    /// 1e39 (beyond the float maximum of about 3.4e38), half a surrogate pair, and the bytes FF FE,
    /// which are not valid UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> BadEntries => new()
    {
        { "ints.Dificil", Encoding.UTF8.GetBytes("{\"ints\": {\"Calidad\": 3, \"Dificil\": \"two\"}}") },
        { "ints.Dificil", Encoding.UTF8.GetBytes("{\"ints\": {\"Calidad\": 3, \"Dificil\": 2.5}}") },
        { "ints.Dificil", Encoding.UTF8.GetBytes("{\"ints\": {\"Calidad\": 3, \"Dificil\": 2147483648}}") },
        { "floats.volume", Encoding.UTF8.GetBytes("{\"ints\": {\"Calidad\": 3}, \"floats\": {\"volume\": 1e39}}") },
        { "strings.lang (unreadable text)", Encoding.UTF8.GetBytes("{\"ints\": {\"Calidad\": 3}, \"strings\": {\"lang\": \"\\ud800\"}}") },
        { "strings.lang (unreadable text)", [.. Encoding.UTF8.GetBytes("{\"ints\": {\"Calidad\": 3}, \"strings\": {\"lang\": \""), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\"}}")] },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_dropped_and_named_the_rest_is_kept_and_the_file_is_kept_aside(string dropped, byte[] file)
    {
        File.WriteAllBytes(PrefsPath, file);
        var store = new PersistentStore(Dir);

        Assert.Equal(3, store.GetInt("Calidad"));
        Assert.False(store.HasKey("Dificil"));
        var warning = Assert.Single(Lines(LogLevel.Warning));
        Assert.Contains(dropped, warning.Text);
        Assert.Contains(PrefsPath, warning.Text);
        // The copy holds the whole file byte for byte, bad entry included, so the dropped value
        // can still be recovered.
        Assert.Equal(file, File.ReadAllBytes(store.SetAsidePath!));

        store.SetInt("Dificil", 1);
        Assert.True(store.Save());
        var again = new PersistentStore(Dir);
        Assert.Equal(3, again.GetInt("Calidad"));
        Assert.Equal(1, again.GetInt("Dificil"));
        // Saving writes a new prefs.json and leaves the copy alone.
        Assert.Equal(file, File.ReadAllBytes(store.SetAsidePath!));
    }

    [Fact]
    public void A_byte_order_mark_is_no_fault()
    {
        // EF BB BF is the UTF-8 byte order mark that some editors put first. It is skipped, with
        // no warning and no file set aside.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"format\": 1, \"ints\": {\"Calidad\": 3}}")]);
        var store = new PersistentStore(Dir);
        Assert.Equal(3, store.GetInt("Calidad"));
        Assert.Empty(Lines(LogLevel.Warning));
        Assert.Equal(["prefs.json"], FilesInDir());
    }

    [Fact]
    public void A_file_from_a_newer_game_is_left_alone()
    {
        // Format 2 counts as newer than this store knows. Its contents are not used, so Calidad
        // reads 0 and not 3, and Save refuses, as writing would lose what the newer game stored.
        const string text = "{\"format\": 2, \"ints\": {\"Calidad\": 3}}";
        File.WriteAllText(PrefsPath, text);
        var store = new PersistentStore(Dir);
        Assert.Equal(0, store.GetInt("Calidad"));
        store.SetInt("Calidad", 1);
        Assert.False(store.Save());
        Assert.Equal(text, File.ReadAllText(PrefsPath));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Text.Contains("newer version"));
    }

    [Fact]
    public void A_save_keeps_what_another_process_wrote_meanwhile()
    {
        var game = new PersistentStore(Dir);
        game.SetInt("Calidad", 1);
        game.SetInt("viejo", 5);
        Assert.True(game.Save());

        // "prefs set" while the game runs.
        var tool = new PersistentStore(Dir);
        tool.SetFloat("volume", 0.25f);
        Assert.True(tool.Save());

        // Only these two changes since the last save are laid over what the file holds by now, so
        // the volume written by the other store survives.
        game.SetInt("Calidad", 2);
        game.DeleteKey("viejo");
        Assert.True(game.Save());

        var after = new PersistentStore(Dir);
        Assert.Equal(2, after.GetInt("Calidad"));
        Assert.Equal(0.25f, after.GetFloat("volume"));
        Assert.False(after.HasKey("viejo"));
        // Saving also brings the other store's entries into this one's memory.
        Assert.Equal(0.25f, game.GetFloat("volume"));

        // A reset by the tool wins over keys the game did not touch since.
        new PersistentStore(Dir).DeleteAll();
        var reset = new PersistentStore(Dir);
        reset.DeleteAll();
        Assert.True(reset.Save());
        // Calidad is still 2 in the game's memory but was saved before the reset and not touched
        // since, so the emptied file wins and only Nuevo is written.
        game.SetInt("Nuevo", 1);
        Assert.True(game.Save());
        Assert.Equal(["Nuevo"], new PersistentStore(Dir).Keys);
    }

    [Fact]
    public void Temp_files_of_killed_saves_are_removed_at_start_and_a_live_writers_is_left()
    {
        // The command true ends at once, which gives the id of a process that is no longer
        // running.
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        // The process id in the name is what tells a leftover from a save still under way. The
        // second file carries the id of this test process, so its writer counts as alive.
        string dead = Path.Combine(Dir, $".prefs.json.{gone.Id}.0123abcd.tmp");
        string live = Path.Combine(Dir, $".prefs.json.{Environment.ProcessId}.4567ef.tmp");
        File.WriteAllText(dead, "{");
        File.WriteAllText(live, "{");
        File.WriteAllText(PrefsPath, "{\"ints\": {\"Calidad\": 3}}");

        // The first read is what sets off the clean-up, so it has to come before the two checks.
        Assert.Equal(3, new PersistentStore(Dir).GetInt("Calidad"));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void A_store_that_is_a_link_is_written_through_to_its_target()
    {
        string elsewhere = Path.Combine(Dir, "real");
        Directory.CreateDirectory(elsewhere);
        string real = Path.Combine(elsewhere, "mine.json");
        File.WriteAllText(real, "{\"ints\": {\"Calidad\": 3}}");
        File.CreateSymbolicLink(PrefsPath, real);

        var store = new PersistentStore(Dir);
        Assert.Equal(3, store.GetInt("Calidad"));
        store.SetInt("Dificil", 2);
        Assert.True(store.Save());

        // Still a link: moving a finished file over PrefsPath itself would have replaced the link
        // and left the target old.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(2, new PersistentStore(Dir).GetInt("Dificil"));
        Assert.Contains("Dificil", File.ReadAllText(real));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_store_that_is_a_pipe_a_device_a_folder_or_read_only_is_never_replaced_or_read_without_end()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Each case has a name for messages, an action that puts the odd thing at PrefsPath, and a
        // test that it is still there unchanged after the attempt to save.
        var cases = new List<(string What, Action Make, Func<bool> Same)>
        {
            ("pipe", () => Run("mkfifo", PrefsPath), () => SafeFiles.KindOf(PrefsPath) == FileKind.Other),
            ("endless device", () => File.CreateSymbolicLink(PrefsPath, "/dev/zero"), () => new FileInfo(PrefsPath).LinkTarget == "/dev/zero"),
            ("folder", () => Directory.CreateDirectory(PrefsPath), () => Directory.Exists(PrefsPath)),
            ("read-only file", () =>
            {
                File.WriteAllText(PrefsPath, "{\"ints\": {\"Calidad\": 3}}");
                // The owner may read but not write, and the store must respect that even though
                // the folder would allow a replacement.
                File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead);
            }, () => File.ReadAllText(PrefsPath) == "{\"ints\": {\"Calidad\": 3}}"),
        };
        foreach (var (what, make, same) in cases)
        {
            Clean();
            make();
            var store = new PersistentStore(Dir);
            // Opening a pipe with no writer blocks and /dev/zero never ends, so the read runs on
            // another thread against a five-second limit. A hang then fails with the case's name
            // instead of stopping the whole run.
            var read = Task.Run(() => store.GetInt("Calidad", 7));
            Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(5))) == read, $"{what}: reading hung");
            store.SetInt("Calidad", 1);
            Assert.False(store.Save(), what);
            Assert.True(same(), $"{what}: replaced");
            // The player must be told, by a line above Info that names the path.
            Assert.Contains(Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(PrefsPath));
        }
        Clean();
    }

    [Fact]
    public void A_huge_file_is_set_aside_without_reading_it_all()
    {
        // Setting the length makes a file one byte over the limit without writing its contents.
        using (var f = File.Create(PrefsPath)) f.SetLength(PersistentStore.MaxFileBytes + 1);
        var store = new PersistentStore(Dir);
        Assert.Equal(0, store.GetInt("Calidad"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Text.Contains("larger than"));
    }

    /// <summary>
    /// Empties PrefsPath between cases, whatever stands there. A real folder needs
    /// Directory.Delete, while a link is removed as a file so that its target stays. The LinkTarget
    /// check also finds a link whose target is missing, which File.Exists does not. The log is
    /// cleared so that each case sees only its own lines.
    /// </summary>
    private void Clean()
    {
        if (Directory.Exists(PrefsPath) && new DirectoryInfo(PrefsPath).LinkTarget is null) Directory.Delete(PrefsPath);
        else if (File.Exists(PrefsPath) || new FileInfo(PrefsPath).LinkTarget is not null) File.Delete(PrefsPath);
        Log.Clear();
    }

    /// <summary>
    /// The argument goes in as a list item, so a path with spaces needs no quoting. Waiting makes
    /// sure the pipe exists before the store looks at it.
    /// </summary>
    private static void Run(string file, string arg)
    {
        using var p = Process.Start(new ProcessStartInfo(file, [arg]) { UseShellExecute = false })!;
        p.WaitForExit();
    }
}

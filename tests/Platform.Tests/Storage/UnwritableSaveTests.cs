using System.Diagnostics;
using Platform.Core;
using Platform.Storage;
using Tests.Shared;

namespace Platform.Tests.Storage;

/// <summary>
/// A save file the game may read but not write: a read-only folder, a read-only file, a file another process
/// holds. What is on disk is read, writing never throws into the game, the store says progress is unsaved and
/// keeps trying, and once the file can be written the kept progress lands.
/// </summary>
public class UnwritableSaveTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose()
    {
        Chmod(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        folder.Dispose();
    }

    void WriteMoney(int money)
    {
        using var db = SaveDatabase.Open(folder.Path);
        db.Saves.SetInt("Money", money);
    }

    int ReadMoney()
    {
        using var db = SaveDatabase.Open(folder.Path);
        return db.Saves.GetInt("Money");
    }

    static void Chmod(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, mode);
    }

    const UnixFileMode ReadOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    const UnixFileMode OpenFolder = ReadOnlyFolder | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
    const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    const UnixFileMode OpenFile = ReadOnlyFile | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    public static TheoryData<string> Places => new() { "read-only folder", "read-only file" };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_game_that_cannot_write_reads_the_disk_keeps_its_progress_and_saves_it_once_it_can(string place)
    {
        WriteMoney(777);
        string file = folder.File(SaveDatabase.FileName);
        if (place == "read-only folder") Chmod(folder.Path, ReadOnlyFolder);
        else { Chmod(folder.Path, OpenFolder); Chmod(file, ReadOnlyFile); }

        using var game = new SaveChild(unprivileged: true, "play", folder.Path, "900");
        Assert.Equal("read 777", game.ReadLine());     // the readable save, not the defaults
        Assert.Equal("unsaved True", game.ReadLine()); // the write did not throw, and the store says it is waiting

        Chmod(folder.Path, OpenFolder);
        Chmod(file, OpenFile);
        game.WriteLine("go");
        Assert.Equal("saved", game.ReadLine());
        Assert.Equal(900, ReadMoney());
    }

    [Fact]
    public void A_file_held_by_another_process_is_read_at_once_and_the_kept_progress_lands_when_it_is_let_go()
    {
        WriteMoney(123);
        using var holder = new SaveChild(unprivileged: false, "hold", folder.Path);
        Assert.Equal("held", holder.ReadLine());

        var log = new List<(LogLevel, string)>();
        using var listening = Log.Listen((l, t) => { lock (log) log.Add((l, t)); });
        using (var db = SaveDatabase.Open(folder.Path, TimeSpan.FromMilliseconds(100)))
        {
            // Opening did not wait for the holder to let go.
            Assert.False(holder.HasExited);
            Assert.Equal(123, db.Saves.GetInt("Money"));
            db.Saves.SetInt("Money", 500);
            db.Prefs.SetString("Plate", "ABC 123");
            // text from a reused buffer: each kept write holds its own copy
            var buffer = "first record".ToCharArray();
            db.Prefs.SetString("Record", buffer.AsSpan());
            "second".CopyTo(buffer);
            db.Prefs.SetString("Record", buffer.AsSpan(0, 6));
            buffer.AsSpan().Fill('?');
            Assert.True(db.HasUnsavedChanges);
            Assert.NotNull(db.Problem);
            Assert.Equal(500, db.Saves.GetInt("Money"));

            holder.WriteLine("release");
            var clock = Stopwatch.StartNew();
            while (db.HasUnsavedChanges && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(20);
            Assert.False(db.HasUnsavedChanges, $"the retry never landed: {db.Problem}");
        }
        using (var db = SaveDatabase.Open(folder.Path))
        {
            Assert.Equal(500, db.Saves.GetInt("Money"));
            Assert.Equal("ABC 123", db.Prefs.GetString("Plate"));
            Assert.Equal("second", db.Prefs.GetString("Record"));
        }
        lock (log) Assert.DoesNotContain(log, l => l.Item1 == LogLevel.Error);
    }

    [Fact]
    public async Task A_save_while_another_process_takes_the_file_is_kept_for_the_retry_not_waited_for()
    {
        using var db = SaveDatabase.Open(folder.Path, TimeSpan.FromMilliseconds(100));
        db.Saves.SetInt("Money", 1);
        Assert.False(db.HasUnsavedChanges, db.Problem);
        using var holder = new SaveChild(unprivileged: false, "hold-write", folder.Path);
        Assert.Equal("held", holder.ReadLine());

        // The holder lets go a while after the save is made. A save that waited on the file (the game frozen
        // meanwhile) would find it free before giving up and write through; one that does not wait keeps it.
        // The while sits inside the database's one-second wait, so a waiting save would see it, and is long enough
        // that a loaded machine pausing this thread before the save does not let the file go first.
        var release = Task.Run(async () => { await Task.Delay(700); holder.WriteLine("release"); });
        db.Saves.SetInt("Money", 2);
        Assert.True(db.HasUnsavedChanges, "the save waited for the other process to let go of the file");
        Assert.Equal(2, db.Saves.GetInt("Money"));

        await release.WaitAsync(TimeSpan.FromSeconds(10));
        var clock = Stopwatch.StartNew();
        while (db.HasUnsavedChanges && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(20);
        Assert.False(db.HasUnsavedChanges, $"the retry never landed: {db.Problem}");
        db.Saves.SetInt("Money", 3);
        Assert.False(db.HasUnsavedChanges);
        db.Dispose();
        Assert.Equal(3, ReadMoney());
    }

    [Fact]
    public void Progress_that_never_could_be_written_is_reported_as_lost_at_close()
    {
        WriteMoney(1);
        using var holder = new SaveChild(unprivileged: false, "hold", folder.Path);
        Assert.Equal("held", holder.ReadLine());
        var log = new List<(LogLevel Level, string Text)>();
        using var listening = Log.Listen((l, t) => { lock (log) log.Add((l, t)); });
        using (var db = SaveDatabase.Open(folder.Path, TimeSpan.FromHours(1)))
            db.Saves.SetInt("Money", 2);
        lock (log) Assert.Contains(log, l => l.Level == LogLevel.Error && l.Text.Contains("1 saved changes could not be written"));
    }
}

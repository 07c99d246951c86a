using Microsoft.Data.Sqlite;
using Platform.Core;
using Platform.Storage;
using Tests.Shared;

namespace Platform.Tests.Storage;

public class SaveDatabaseTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<(LogLevel Level, string Text)> log = new();
    readonly IDisposable listening;

    public SaveDatabaseTests() => listening = Log.Listen((level, text) => { lock (log) log.Add((level, text)); });

    public void Dispose()
    {
        listening.Dispose();
        SaveData.Close();
        folder.Dispose();
    }

    string SavePath => folder.File(SaveDatabase.FileName);

    string[] AsideFiles() => Directory.GetFiles(folder.Path, SaveDatabase.FileName + ".corrupt-*")
        .Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    /// <summary>A real save with enough keys to span many pages, closed so it is all in the main file.</summary>
    void WriteRealSave()
    {
        using var db = SaveDatabase.Open(folder.Path);
        for (int i = 0; i < 400; i++) db.Saves.SetString($"Car{i}", new string('c', 200));
        db.Saves.SetInt("Money", 123456);
    }

    public static TheoryData<string> Damages => new() { "random bytes", "truncated", "garbage header", "foreign tables" };

    void Damage(string how)
    {
        var rng = new Random(7);
        switch (how)
        {
            case "random bytes":
                var noise = new byte[64 * 1024];
                rng.NextBytes(noise);
                File.WriteAllBytes(SavePath, noise);
                break;
            case "truncated":
                WriteRealSave();
                using (var f = File.Open(SavePath, FileMode.Open)) f.SetLength(f.Length / 2 + 123);
                break;
            case "garbage header":
                WriteRealSave();
                var header = new byte[100];
                rng.NextBytes(header);
                using (var f = File.Open(SavePath, FileMode.Open)) f.Write(header);
                break;
            case "foreign tables":
                using (var other = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
                {
                    other.Open();
                    using var c = new SqliteCommand("CREATE TABLE saves (id INTEGER, blob BLOB)", other);
                    c.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_opens_on_defaults_and_is_moved_aside(string how)
    {
        Damage(how);
        byte[] damaged = File.ReadAllBytes(SavePath);

        using (var db = SaveDatabase.Open(folder.Path))
        {
            Assert.Equal(SavePath, db.FilePath);
            Assert.False(db.Saves.HasKey("Money"));
            Assert.Equal(0, db.Saves.GetInt("Money"));
            db.Saves.SetInt("Money", 50);
        }

        string aside = Assert.Single(AsideFiles());
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains(aside));

        // The fresh file is sound: it keeps the new write and is not moved again.
        using (var db = SaveDatabase.Open(folder.Path))
            Assert.Equal(50, db.Saves.GetInt("Money"));
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void A_second_damaged_save_in_the_same_second_does_not_replace_the_first()
    {
        Damage("random bytes");
        SaveDatabase.Open(folder.Path).Dispose();
        Damage("garbage header");
        SaveDatabase.Open(folder.Path).Dispose();

        var contents = AsideFiles().Select(File.ReadAllBytes).ToArray();
        Assert.Equal(2, contents.Length);
        Assert.NotEqual(contents[0], contents[1]);
    }

    [Fact]
    public void An_unusable_folder_keeps_saves_in_memory_and_touches_nothing()
    {
        string notAFolder = folder.File("file");
        File.WriteAllText(notAFolder, "mine");

        using (var db = SaveDatabase.Open(notAFolder))
        {
            Assert.Null(db.FilePath);
            db.Saves.SetInt("Money", 5);
            Assert.Equal(5, db.Saves.GetInt("Money"));
        }
        Assert.Equal("mine", File.ReadAllText(notAFolder));
        Assert.Contains(log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_value_edited_outside_the_game_loads_as_the_default_with_a_warning()
    {
        using (var db = SaveDatabase.Open(folder.Path)) db.Saves.SetVector3("Spawn", System.Numerics.Vector3.One);
        using (var other = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            other.Open();
            using var c = new SqliteCommand("UPDATE saves SET value = x'0102' WHERE key = 'Spawn'", other);
            Assert.Equal(1, c.ExecuteNonQuery());
        }
        using (var db = SaveDatabase.Open(folder.Path))
            Assert.Equal(System.Numerics.Vector3.UnitY, db.Saves.GetVector3("Spawn", System.Numerics.Vector3.UnitY));
        Assert.Contains(log, l => l.Level == LogLevel.Warning && l.Text.Contains("Spawn"));
    }

    [Fact]
    public void The_facades_use_the_database_opened_in_the_given_folder()
    {
        Assert.Throws<InvalidOperationException>(() => Saves.GetInt("Money"));

        SaveData.Open(folder.Path);
        Saves.SetInt("Money", 10);
        Prefs.SetString("MusicVolume", "loud");
        SaveData.Close();
        Assert.False(SaveData.IsOpen);

        SaveData.Open(folder.Path);
        Assert.Equal(10, Saves.GetInt("Money"));
        Assert.Equal("loud", Prefs.GetString("MusicVolume"));
        Assert.False(Saves.HasKey("MusicVolume"));
        Assert.True(File.Exists(SavePath));
    }
}

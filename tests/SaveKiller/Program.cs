using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Platform.Storage;

// Child process of the storage tests.
//   SaveKiller <folder>               writes an ever-growing counter to both stores and prints each value on its
//                                     own line after both writes have returned; the test kills it at random moments.
//   SaveKiller hold <folder>          holds save.db with an exclusive lock, prints "held", and lets go when a line
//                                     arrives on stdin (or after 60 s).
//   SaveKiller hold-write <folder>    the same with only the write lock (another program in the middle of a write),
//                                     which it can take while the game has the file open.
//   SaveKiller play <folder> <money>  opens the saves as the game does, prints "read <Money>", sets Money, prints
//                                     "unsaved <bool>", waits for a line on stdin, then up to 20 s for the save to
//                                     land, and prints "saved" or "unsaved".
switch (args)
{
    case ["hold", var folder]: return Hold(folder, exclusive: true);
    case ["hold-write", var folder]: return Hold(folder, exclusive: false);
    case ["play", var folder, var money]: return Play(folder, int.Parse(money));
    case [var folder]: return KillLoop(folder);
    default:
        Console.Error.WriteLine("usage: SaveKiller <folder> | hold <folder> | play <folder> <money>");
        return 2;
}

static int KillLoop(string folder)
{
    var db = SaveData.Open(folder);
    if (db.FilePath == null) return 3;
    // Starts by writing the last counter again, payload included: a kill between a counter and its payload
    // leaves the payload one behind, and going straight on to the next counter would leave it two behind.
    int next = Math.Max(1, Math.Max(Saves.GetInt("Counter"), Prefs.GetInt("Counter")));
    var output = Console.Out;
    for (int i = next; ; i++)
    {
        Saves.SetInt("Counter", i);
        // A longer value spreads writes over more pages than a single int would.
        Saves.SetString("Payload", new string((char)('a' + i % 26), 100 + i % 3000));
        Prefs.SetInt("Counter", i);
        // Acknowledged means saved: had the file been busy, the store would say so until its retry landed.
        while (db.HasUnsavedChanges) Thread.Sleep(5);
        output.WriteLine(i);
        output.Flush();
    }
}

static int Hold(string folder, bool exclusive)
{
    using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, SaveDatabase.FileName)};Pooling=False");
    connection.Open();
    var steps = exclusive
        ? new[] { "PRAGMA locking_mode = EXCLUSIVE", "BEGIN EXCLUSIVE", "CREATE TABLE IF NOT EXISTS held (x)", "INSERT INTO held VALUES (1)" }
        : new[] { "BEGIN IMMEDIATE", "CREATE TABLE IF NOT EXISTS held (x)", "INSERT INTO held VALUES (1)" };
    foreach (var sql in steps)
    {
        using var command = new SqliteCommand(sql, connection);
        command.ExecuteNonQuery();
    }
    Console.WriteLine("held");
    Console.Out.Flush();
    Task.Run(Console.In.ReadLine).Wait(TimeSpan.FromSeconds(60));
    return 0;
}

static int Play(string folder, int money)
{
    using var db = SaveDatabase.Open(folder, TimeSpan.FromMilliseconds(200));
    Console.WriteLine($"read {db.Saves.GetInt("Money")}");
    db.Saves.SetInt("Money", money);
    Console.WriteLine($"unsaved {db.HasUnsavedChanges}");
    Console.Out.Flush();
    Console.In.ReadLine();
    var clock = Stopwatch.StartNew();
    while (db.HasUnsavedChanges && clock.Elapsed.TotalSeconds < 20) Thread.Sleep(20);
    Console.WriteLine(db.HasUnsavedChanges ? $"unsaved: {db.Problem}" : "saved");
    return 0;
}

using Platform.Storage;

// Usage: SaveKiller <folder>. Opens the save database there, then writes an ever-growing counter
// to both stores and prints each value on its own line after both writes have returned. The test
// kills this process at random moments and checks that every printed value was kept.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveKiller <folder>");
    return 2;
}

var db = SaveData.Open(args[0]);
if (db.FilePath == null) return 3;
int next = Math.Max(Saves.GetInt("Counter"), Prefs.GetInt("Counter")) + 1;
var output = Console.Out;
for (int i = next; ; i++)
{
    Saves.SetInt("Counter", i);
    // A longer value spreads writes over more pages than a single int would.
    Saves.SetString("Payload", new string((char)('a' + i % 26), 100 + i % 3000));
    Prefs.SetInt("Counter", i);
    output.WriteLine(i);
    output.Flush();
}

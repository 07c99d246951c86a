using System.Globalization;
using System.Text.Json;
using Platform.Core;
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// An append-only JSON-lines file of service events (UTC time, event, fields) beside the saves. A file that
/// cannot be written (read-only folder, no access, full disk) costs the game nothing: one warning, and the
/// lines it could not write are dropped, not kept. Each append tries again, so the log resumes once it can.
/// </summary>
internal sealed class EventLogFile
{
    readonly string? folder;
    readonly string fileName;
    string? path;
    bool warned;

    public EventLogFile(string? folder, string fileName) { this.folder = folder; this.fileName = fileName; }

    public string Path => path ??= System.IO.Path.Combine(folder ?? DataFolder(), fileName);

    public void Append(string name, IReadOnlyDictionary<string, object?> fields)
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["event"] = name,
        };
        foreach (var (k, v) in fields) line[k] = v;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, JsonSerializer.Serialize(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (warned) return;
            warned = true;
            Log.Warning($"{fileName} cannot be written ({e.Message}); its events are not kept.");
        }
    }

    internal static string DataFolder()
    {
        var file = SaveData.IsOpen ? SaveData.Database.FilePath : null;
        return file is null ? SaveData.DefaultFolder : System.IO.Path.GetDirectoryName(file)!;
    }
}

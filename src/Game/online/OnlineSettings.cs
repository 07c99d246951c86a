using Platform.Core;
using Platform.Net;
using Platform.Storage;

namespace Game.Online;

/// <summary>
/// Where the game finds its room servers: "servers.json" next to the save (the client's settings as
/// JSON: regions with their "host:port" addresses, a fixed region or none for the best). Without the
/// file, or when it cannot be used, the one region "eu" on this machine at port 5055.
/// </summary>
public static class OnlineSettings
{
    public const string FileName = "servers.json";

    public static NetClientSettings Load()
    {
        string? folder = SaveData.IsOpen ? Path.GetDirectoryName(SaveData.Database.FilePath) : null;
        return folder == null ? new NetClientSettings() : Load(Path.Combine(folder, FileName));
    }

    public static NetClientSettings Load(string path)
    {
        if (!File.Exists(path)) return new NetClientSettings();
        try
        {
            var s = NetClientSettings.FromJson(File.ReadAllText(path));
            var bad = s.Regions.Find(r => string.IsNullOrWhiteSpace(r.Code) || !ValidAddress(r.Address));
            if (s.Regions.Count == 0 || bad != null)
            {
                Log.Warning($"{path}: every region needs a code and a host:port address; using the server on this machine");
                return new NetClientSettings();
            }
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warning($"{path} could not be read ({e.Message}); using the server on this machine");
            return new NetClientSettings();
        }
    }

    static bool ValidAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        int colon = address.LastIndexOf(':');
        return colon > 0 && int.TryParse(address[(colon + 1)..], out int port) && port is > 0 and < 65536;
    }
}

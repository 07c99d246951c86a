/*
 * Checks which regions OnlineSettings.Load gives for a settings file, writing each case into a
 * temporary folder of its own and comparing the result as code=address pairs.
 */
using Game.Online;

namespace Game.Tests.Online;

public class OnlineSettingsTests
{
    public static TheoryData<string?, string> Files => new()
    {
        { null, "eu=127.0.0.1:5055" },
        { """{ "Regions": [ { "Code": "us", "Address": "10.0.0.5:6000" }, { "Code": "jp", "Address": "rooms.local:6001" } ] }""", "us=10.0.0.5:6000,jp=rooms.local:6001" },
        { """{ "Regions": [ { "Code": "us", "Address": "10.0.0.5" } ] }""", "eu=127.0.0.1:5055" },
        { """{ "Regions": [] }""", "eu=127.0.0.1:5055" },
        { "not json {", "eu=127.0.0.1:5055" },
    };

    [Theory, MemberData(nameof(Files))]
    public void Room_servers_come_from_the_file_or_default_to_this_machine(string? json, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "online-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, OnlineSettings.FileName);
            if (json != null) File.WriteAllText(path, json);
            var s = OnlineSettings.Load(path);
            Assert.Equal(expected, string.Join(",", s.Regions.Select(r => $"{r.Code}={r.Address}")));
        }
        finally { Directory.Delete(dir, true); }
    }
}

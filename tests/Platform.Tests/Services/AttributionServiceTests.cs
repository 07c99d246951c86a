/*
 * Tests the attribution service inside a headless host: which keys yield an instance, and how
 * opting out and in decides whether a reported transaction reaches the service's entries.
 */
using Platform.Hosts;
using Platform.Services;

namespace Platform.Tests.Services;

public class AttributionServiceTests
{
    /// <summary>
    /// The valid form is 32 capitals and digits. The rejected cases depart from it by lower case,
    /// by length (31), by a dash and by being empty.
    /// </summary>
    const string Key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    [Theory]
    [InlineData(Key, true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234", false)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234-", false)]
    [InlineData("", false)]
    public void OnlyAWellFormedKeyGetsAnInstance(string key, bool ok)
    {
        using var host = new HeadlessHost();
        var s = host.Engine.AddModule(new AttributionService());
        Assert.Equal(ok, s.GetInstance(key) is not null);
    }

    [Fact]
    public void ReportsNeedConsentAndTheLogNeverHoldsTheKey()
    {
        using var host = new HeadlessHost();
        var s = host.Engine.AddModule(new AttributionService());
        var c = s.GetInstance(Key)!;
        c.OptOut();
        c.Connect();
        c.ReportTransaction("gold", "USD", 1, 0.99, null, "{}", "sig");
        Assert.DoesNotContain(s.Entries, e => e.Event == "transaction");
        c.OptIn();
        c.ReportTransaction("gold", "USD", 1, 0.99, null, "{}", "sig");
        // The report made while opted out was dropped, not queued: a replay after OptIn would give
        // two entries here.
        Assert.Single(s.Entries, e => e.Event == "transaction");
        Assert.DoesNotContain(Key, File.ReadAllText(s.LogPath));
    }
}

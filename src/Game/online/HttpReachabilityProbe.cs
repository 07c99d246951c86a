namespace Game.Online;

/// <summary>A GET over HTTPS; any answer with a success status counts, the body is not read.</summary>
public sealed class HttpReachabilityProbe : IReachabilityProbe
{
    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public async Task<bool> Probe(string address)
    {
        // Only secure addresses from the settings are probed.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return false;
        try
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception) { return false; }
    }
}

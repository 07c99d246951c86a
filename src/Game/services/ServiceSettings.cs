namespace Game.Services;

/// <summary>
/// Settings of the outside services. The attribution key is a publishable client key: it ships with this
/// default, can be replaced through the environment, and is never logged or shown.
/// </summary>
public static class ServiceSettings
{
    const string DefaultAttributionKey = "K7Q2M9XH4TB1RZ8NV3WC6YJ5PD0LFGSA";

    public static string AttributionApiKey =>
        Environment.GetEnvironmentVariable("BRISOLKAND_ATTRIBUTION_KEY") is { Length: > 0 } k ? k : DefaultAttributionKey;
}

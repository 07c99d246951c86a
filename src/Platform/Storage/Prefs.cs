namespace Platform.Storage;

/// <summary>
/// The preferences store (settings, JSON records made with <see cref="Json"/>) on the database opened by
/// <see cref="SaveData.Open"/>, in its own table beside the saves. Every Set is committed before it
/// returns. Calls throw while no database is open; <see cref="Store"/> has the other types.
/// </summary>
public static class Prefs
{
    public static KeyValueStore Store => SaveData.Database.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void Delete(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.DeleteAll();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    /// <summary>A string from characters in a buffer the caller reuses; see <see cref="KeyValueStore.SetString(string, ReadOnlySpan{char})"/>.</summary>
    public static void SetString(string key, ReadOnlySpan<char> value) => Store.SetString(key, value);
}

using Platform.Core;
using Platform.Storage;

namespace Platform.Localization;

/// <summary>
/// The current language and its texts. The choice is kept in the preferences store and read back
/// whenever a different save database is open. A key the table lacks shows as the key itself and is
/// logged once. Main thread only.
/// </summary>
public static class Language
{
    /// <summary>Preferences key that keeps the chosen language's name.</summary>
    public const string LanguagePrefsKey = "LocalizationLanguage";

    static LocalizationTable table = new("English");
    static int current;
    static SaveDatabase? loadedFrom;
    static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>Raised after the current language changes; labels refresh their text on it.</summary>
    public static event Action? Changed;

    /// <summary>The table in use; setting it starts again from the saved language (or the table's default).</summary>
    public static LocalizationTable Table
    {
        get => table;
        set
        {
            table = value ?? throw new ArgumentNullException(nameof(value));
            loadedFrom = null;
            reportedMissing.Clear();
            Changed?.Invoke();
        }
    }

    public static string Current { get { EnsureLoaded(); return table.Languages[current]; } }
    public static int CurrentIndex { get { EnsureLoaded(); return current; } }

    /// <summary>Switches to the named language and saves the choice; an unknown name is logged and ignored.</summary>
    public static bool Set(string language)
    {
        EnsureLoaded();
        int i = table.IndexOf(language);
        if (i < 0)
        {
            Log.Warning($"localisation: no language '{language}'");
            return false;
        }
        if (SaveData.IsOpen) Prefs.SetString(LanguagePrefsKey, language);
        if (i == current) return true;
        current = i;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The key's text in the current language; the key itself when the table lacks it.</summary>
    public static string Get(string key)
    {
        EnsureLoaded();
        if (table.TryGet(key, current, out var text)) return text;
        if (reportedMissing.Add(key)) Log.Warning($"localisation: no text for '{key}' in {table.Languages[current]}");
        return key;
    }

    static void EnsureLoaded()
    {
        var db = SaveData.IsOpen ? SaveData.Database : null;
        if (ReferenceEquals(db, loadedFrom) && current < table.Languages.Count) return;
        loadedFrom = db;
        int saved = db != null && Prefs.HasKey(LanguagePrefsKey) ? table.IndexOf(Prefs.GetString(LanguagePrefsKey)) : -1;
        int next = saved >= 0 ? saved : table.DefaultIndex;
        bool changed = next != current;
        current = next;
        if (changed) Changed?.Invoke();
    }
}

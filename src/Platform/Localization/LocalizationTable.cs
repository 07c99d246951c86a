namespace Platform.Localization;

/// <summary>
/// Texts by key, one per language, in the order the languages were named. Built once by the game's
/// content; read on the main thread.
/// </summary>
public sealed class LocalizationTable
{
    readonly string[] languages;
    readonly Dictionary<string, string[]> texts = new(StringComparer.Ordinal);

    /// <param name="languages">Language names.</param>
    public LocalizationTable(params string[] languages)
    {
        if (languages.Length == 0) throw new ArgumentException("A table needs at least one language.", nameof(languages));
        this.languages = (string[])languages.Clone();
    }

    public IReadOnlyList<string> Languages => languages;
    /// <summary>The language used until a choice is saved (the first unless set).</summary>
    public int DefaultIndex { get => defaultIndex; set => defaultIndex = value >= 0 && value < languages.Length ? value : 0; }
    int defaultIndex;
    public IEnumerable<string> Keys => texts.Keys;
    public int Count => texts.Count;

    /// <summary>The language's position, or -1 when the table has no such language.</summary>
    public int IndexOf(string language) => Array.IndexOf(languages, language);

    /// <summary>Adds a key with one text per language, in the table's language order.</summary>
    public LocalizationTable Add(string key, params string[] perLanguage)
    {
        if (perLanguage.Length != languages.Length)
            throw new ArgumentException($"Key '{key}' has {perLanguage.Length} texts for {languages.Length} languages.", nameof(perLanguage));
        if (!texts.TryAdd(key, (string[])perLanguage.Clone())) throw new ArgumentException($"Key '{key}' is in the table twice.", nameof(key));
        return this;
    }

    public bool Has(string key) => texts.ContainsKey(key);

    public bool TryGet(string key, int language, out string text)
    {
        if (language >= 0 && language < languages.Length && texts.TryGetValue(key, out var row) && !string.IsNullOrEmpty(row[language]))
        {
            text = row[language];
            return true;
        }
        text = "";
        return false;
    }
}

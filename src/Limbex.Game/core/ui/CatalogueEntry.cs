namespace Limbex.Game.Core.UI;

/// <summary>
/// An entry of a packaged catalogue: a code name and what it names (an object template, a sprite). An entry
/// without a code name goes by its source's own name.
/// </summary>
public abstract class CatalogueEntry<T> where T : class
{
    public string? CodeName;
    public T? Source;

    protected CatalogueEntry() { }

    protected CatalogueEntry(string? codeName, T? source)
    {
        CodeName = codeName;
        Source = source;
    }

    /// <summary>The source's own name, or null when there is no source.</summary>
    protected abstract string? NameOf(T source);

    /// <summary>The code name when set, else the source's own name, else empty.</summary>
    public string CompareName() => !string.IsNullOrEmpty(CodeName) ? CodeName : (Source is null ? null : NameOf(Source)) ?? string.Empty;

    /// <summary>
    /// The source of the first entry whose compare name matches exactly; null when none matches or when that
    /// first match has no source (later entries are not tried).
    /// </summary>
    public static T? FindFirst<TEntry>(TEntry?[]? entries, string name) where TEntry : CatalogueEntry<T>
    {
        if (entries is null || entries.Length == 0) return null;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || !string.Equals(entry.CompareName(), name, StringComparison.Ordinal)) continue;
            return entry.Source;
        }
        return null;
    }
}

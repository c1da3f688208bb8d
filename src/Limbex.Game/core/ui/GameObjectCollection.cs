using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>A packaged catalogue of object templates by code name.</summary>
public sealed class GameObjectCollection
{
    public DataObj?[]? gameObjects;

    public GameObjectCollection() { }

    public GameObjectCollection(params DataObj?[] entries) => gameObjects = entries;

    /// <summary>
    /// The template of the first entry whose compare name matches exactly; null when none matches or when that
    /// first match has no template (later entries are not tried).
    /// </summary>
    public GameObject? GetGameObj(string objectName)
    {
        var entries = gameObjects;
        if (entries is null || entries.Length == 0) return null;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || !string.Equals(entry.CompareName(), objectName, StringComparison.Ordinal)) continue;
            return entry.Source;
        }
        return null;
    }
}

using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>A packaged catalogue of sprites by code name.</summary>
public sealed class SpriteCollection
{
    public DataSprite?[]? sprites;

    public SpriteCollection() { }

    public SpriteCollection(params DataSprite?[] entries) => sprites = entries;

    /// <summary>As <see cref="GameObjectCollection.GetGameObj"/>, for sprites.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        var entries = sprites;
        if (entries is null || entries.Length == 0) return null;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry is null || !string.Equals(entry.CompareName(), spriteName, StringComparison.Ordinal)) continue;
            return entry.Source;
        }
        return null;
    }
}

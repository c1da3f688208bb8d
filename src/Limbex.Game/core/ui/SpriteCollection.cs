using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>A packaged catalogue of sprites by code name.</summary>
public sealed class SpriteCollection
{
    public DataSprite?[]? sprites;

    public SpriteCollection() { }

    public SpriteCollection(params DataSprite?[] entries) => sprites = entries;

    /// <summary>As <see cref="GameObjectCollection.GetGameObj"/>, for sprites.</summary>
    public Sprite? GetSprite(string spriteName) => CatalogueEntry<Sprite>.FindFirst(sprites, spriteName);
}

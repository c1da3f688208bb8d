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
    public GameObject? GetGameObj(string objectName) => CatalogueEntry<GameObject>.FindFirst(gameObjects, objectName);
}

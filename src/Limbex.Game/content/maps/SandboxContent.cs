using Limbex.Engine;

namespace Limbex.Game.Content.Maps;

/// <summary>
/// Registers the content of the loading screen, the home menu and the sandbox screen: their templates, the
/// palette tile and section templates in the general catalogue, the tile icons in the icon catalogue and the
/// map scenes. Runs after the framework's own registration, whose stand-in screens it replaces.
/// </summary>
public static class SandboxContent
{
    public const string ObjectCataloguePath = "Objects/GameObjectCollection";
    public const string IconCataloguePath = "Sprites/SpritesCollectionIcon";

    public static void Register()
    {
        MenuTemplates.Register();
        SandboxTemplates.Register();
        EconomyTemplates.Register();
        NativeAdTemplates.Register();
        AddObjects(ObjectCataloguePath, new DataObj(ScreenMain.TileTemplateName, SandboxTemplates.BuildTile()));
        var icons = new List<DataSprite>();
        foreach (var code in UiIconPainter.TileCodeNames())
            if (UiIconPainter.Get(code) is Sprite icon) icons.Add(new DataSprite(code, icon));
        AddSprites(IconCataloguePath, icons);
        MapScenes.Register();
    }

    /// <summary>Adds entries to an object catalogue, keeping the entries others registered (a code name already there is replaced).</summary>
    public static void AddObjects(string path, params DataObj[] entries)
    {
        var collection = Resources.Load<GameObjectCollection>(path);
        if (collection is null)
        {
            collection = new GameObjectCollection();
            Resources.RegisterAsset(path, collection);
        }
        var list = new List<DataObj?>();
        if (collection.gameObjects is not null)
            foreach (var e in collection.gameObjects)
                if (e is not null && !Contains(entries, e.CompareName())) list.Add(e);
        list.AddRange(entries);
        collection.gameObjects = list.ToArray();
    }

    /// <summary>Adds sprites to a sprite catalogue, keeping the sprites others registered under other names.</summary>
    public static void AddSprites(string path, List<DataSprite> entries)
    {
        var collection = Resources.Load<SpriteCollection>(path);
        if (collection is null)
        {
            collection = new SpriteCollection();
            Resources.RegisterAsset(path, collection);
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries) names.Add(e.CompareName());
        var list = new List<DataSprite?>();
        if (collection.sprites is not null)
            foreach (var e in collection.sprites)
                if (e is not null && !names.Contains(e.CompareName())) list.Add(e);
        list.AddRange(entries);
        collection.sprites = list.ToArray();
    }

    private static bool Contains(DataObj[] entries, string name)
    {
        foreach (var e in entries) if (e.CompareName() == name) return true;
        return false;
    }
}

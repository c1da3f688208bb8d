/*
 * Answers look-ups by code name from packaged catalogues, and keeps textures decoded from saved
 * records together with the sprites made from them. Awake calls LoadCatalogues to fill the
 * catalogue fields; a look-up on an unset one returns null. The two string-keyed caches share
 * their keys, and AddOrChangeTexture2DModCache keeps a key's sprite in step with its texture.
 * In-game textures are held apart, by record object. Decoding goes through photoManager, and a
 * null result is stored too.
 */
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>The catalogues of templates and sprites by code name, and the caches of images made at run time.</summary>
public sealed partial class GUIManager
{
    public SpriteCollection? spriteCollectionAll;
    public SpriteCollection? spriteCollectionIcon;
    public SpriteCollection? spriteCollectionClothes;
    public GameObjectCollection? ObjCollection;
    public GameObjectCollection? ObjCollectionVFX;
    public GameObjectCollection? ObjCollectionCustomize;
    public GameObjectCollection? ObjCollectionItem;
    public GameObjectCollection? ObjCollectionProjectile;

    /// <summary>
    /// A null value marks a key whose texture could not be made; GetTexture2D answers null for it
    /// and for an absent key alike.
    /// </summary>
    public Dictionary<string, Texture2D?> Texture2DModCache = new(StringComparer.Ordinal);
    public Dictionary<string, Sprite> SpriteModCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object identity: two records with equal contents are decoded separately, and a
    /// record changed in place keeps its first texture.
    /// </summary>
    public Dictionary<TextureSave, Texture2D?> Texture2DInGameCache = new(ReferenceEqualityComparer.Instance);

    /// <summary>Turns saved texture records into textures (set on the template).</summary>
    public PhotoManager? photoManager;

    private void LoadCatalogues()
    {
        spriteCollectionAll = Load<SpriteCollection>("Sprites/SpritesCollection");
        spriteCollectionIcon = Load<SpriteCollection>("Sprites/SpritesCollectionIcon");
        spriteCollectionClothes = Load<SpriteCollection>("Sprites/SpritesCollectionClothes");
        ObjCollection = Load<GameObjectCollection>("Objects/GameObjectCollection");
        ObjCollectionVFX = Load<GameObjectCollection>("Objects/VFXCollection");
        ObjCollectionCustomize = Load<GameObjectCollection>("Objects/CustomizesCollection");
        ObjCollectionItem = Load<GameObjectCollection>("Objects/ItemObjectCollection");
        ObjCollectionProjectile = Load<GameObjectCollection>("Objects/ObjectProjectileCollection");
    }

    // A missing catalogue answers nothing (every caller tests for null) instead of failing every lookup.
    private static T Load<T>(string path) where T : class, new()
    {
        var loaded = Resources.Load<T>(path);
        if (loaded is not null) return loaded;
        Log.Warn($"The catalogue \"{path}\" is missing; its look-ups find nothing.");
        return new T();
    }

    /// <summary>The template by code name: the typed catalogue first, then the general one.</summary>
    public GameObject? GetResourceObj(string codeName, TypeResourceObj type = TypeResourceObj.NONE)
    {
        // NONE, like any type not listed, gives null here, so only the general catalogue is asked.
        var typed = type switch
        {
            TypeResourceObj.VFX => ObjCollectionVFX,
            TypeResourceObj.PROJECTILE => ObjCollectionProjectile,
            TypeResourceObj.ITEM => ObjCollectionItem,
            TypeResourceObj.CUSTOMIZES => ObjCollectionCustomize,
            _ => null,
        };
        return typed?.GetGameObj(codeName) ?? ObjCollection?.GetGameObj(codeName);
    }

    /// <summary>The sprite by code name: the typed catalogue first, then the general one.</summary>
    public Sprite? GetResourceSprite(string codeName, TypeResourceSprite type = TypeResourceSprite.NONE)
    {
        var typed = type switch
        {
            TypeResourceSprite.ICON => spriteCollectionIcon,
            TypeResourceSprite.CLOTHES => spriteCollectionClothes,
            _ => null,
        };
        return typed?.GetSprite(codeName) ?? spriteCollectionAll?.GetSprite(codeName);
    }

    // ---- caches ----

    public Texture2D? GetTexture2D(string key) => Texture2DModCache.TryGetValue(key, out var texture) ? texture : null;

    public Texture2D? GetOrCreateTexture2D(string key, TextureSave? record)
    {
        // A cached null counts as a miss, so a key whose decode failed is tried again on the next
        // call; a cached texture is returned without looking at the record.
        if (Texture2DModCache.TryGetValue(key, out var cached) && cached is not null) return cached;
        var decoded = Decode(record);
        AddOrChangeTexture2DModCache(key, decoded);
        return decoded;
    }

    /// <summary>
    /// Does not decode: unless a sprite is already cached, the key's texture must be, otherwise the
    /// result is null.
    /// </summary>
    public Sprite? GetOrCreateSpriteMod(string key)
    {
        if (SpriteModCache.TryGetValue(key, out var sprite)) return sprite;
        if (!Texture2DModCache.TryGetValue(key, out var texture)) return null;
        if (texture is null) return null;
        sprite = texture.ToSprite();
        SpriteModCache[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Replaces the sprite along with the texture, since GetOrCreateSpriteMod would otherwise go on
    /// returning the one made from the old texture.
    /// </summary>
    public void AddOrChangeTexture2DModCache(string key, Texture2D? texture)
    {
        Texture2DModCache[key] = texture;
        // A texture that could not be made has no sprite either.
        if (texture is null) SpriteModCache.Remove(key);
        else SpriteModCache[key] = texture.ToSprite();
    }

    public void AddOrChangeSpriteCache(string key, Sprite sprite) => SpriteModCache[key] = sprite;

    /// <summary>
    /// Decodes even when the key is cached, so the newly saved record takes effect. A new key gets
    /// only its texture, leaving the sprite to GetOrCreateSpriteMod; a known key has both replaced.
    /// </summary>
    public void AddOrChangeTexture2DModCacheAfterSave(string key, TextureSave? record)
    {
        var decoded = Decode(record);
        if (!Texture2DModCache.ContainsKey(key)) Texture2DModCache[key] = decoded;
        else AddOrChangeTexture2DModCache(key, decoded);
    }

    /// <summary>The texture of a limb record in play: decoded once per record object.</summary>
    public Texture2D? GetInGameTexture(TextureSave record)
    {
        // A cached null is a hit here, so unlike in GetOrCreateTexture2D a failed decode is not
        // repeated for the same record.
        if (Texture2DInGameCache.TryGetValue(record, out var texture)) return texture;
        texture = Decode(record);
        Texture2DInGameCache[record] = texture;
        return texture;
    }

    private Texture2D? Decode(TextureSave? record)
    {
        if (photoManager is null)
        {
            Log.Warn("No photo manager is set; a saved texture cannot be decoded.");
            return null;
        }
        return photoManager.LoadPhotoSave(record);
    }
}

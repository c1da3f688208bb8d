using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>One editable limb of the creator's doll: its bound record, its renderer and the key it is bound under.</summary>
public sealed class ChildDataPrefabs : Behaviour
{
    public ChildDataMod? childData;
    public SpriteRenderer? Sprite;
    public string CodeNamePrefabs = "";
    /// <summary>The limb's own look, shown again when its record has no texture.</summary>
    public Sprite? TemplateSprite;

    /// <summary>Binds the record: its texture (decoded under the limb's part key) at the record's scale, else the template look.</summary>
    public void Init(ChildDataMod record, string idMod)
    {
        childData = record;
        Log.Debug("Init Data Child " + record.CodeName);
        if (Sprite is not null && TemplateSprite is not null) Sprite.Sprite = TemplateSprite;
        var gui = GUIManager.Instance;
        if (gui is null) return;
        string key = record.CodeName + idMod;
        var texture = record.TextureRes is null ? null : gui.photoManager?.LoadPhotoSave(record.TextureRes);
        gui.AddOrChangeTexture2DModCache(key, texture);
        if (texture is null) return;
        var sprite = ScreenCreator.SetSizeTextureChild(ModValues.SafeScale(record.ScaleTexture), key, texture, new RectInt(0, 0, texture.Width, texture.Height));
        if (Sprite is not null) Sprite.Sprite = sprite;
    }
}

using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>The creator's limb editing: selection by a tap on the doll, the limb's values and its photo.</summary>
public sealed partial class ScreenCreator
{
    /// <summary>The material drop-down's options, in the order of the materials.</summary>
    public static readonly string[] MaterialOptions = { "NONE", "WOODS", "PLASTIC", "FLESH", "BRICK", "METAL" };
    public static readonly string[] ColliderOptions = { "BOX", "CIRCLE", "CAPSULE", "POLYGON" };

    /// <summary>The scratch key of a limb's picture while it is edited.</summary>
    public string GetCodeNameChildData(string limbCodeName) => limbCodeName + ScratchPrefix + (CurrentData?.ModID ?? "");

    /// <summary>Selects a limb of the doll by its record: its values shown, the camera on it.</summary>
    public void SetCurrentBodypartsMod(ChildDataMod? record)
    {
        if (record is null || CurrentDataSetupPrefab is null) return;
        var limb = CurrentDataSetupPrefab.GetChildPrefabs(record.CodeName);
        if (limb is null) return;
        currentChildDataMod = record;
        currentChildDataPrefabs = limb;
        _session++;
        if (LimbName is not null) LimbName.Content = record.CodeName ?? "";
        sliderSizeTexture?.SetValueWithoutNotify(ModValues.SafeScale(record.ScaleTexture));
        IsWeakness?.SetIsOnWithoutNotify(record.isWeakness);
        IsBurn?.SetIsOnWithoutNotify(record.isBurn);
        IsCorrosive?.SetIsOnWithoutNotify(record.isCorrosive);
        WeightInput?.SetTextWithoutNotify(ModValues.Format(record.Weight));
        ResistanceInput?.SetTextWithoutNotify(ModValues.Format(record.Resistance));
        dropdownTypeMaterial?.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(MaterialOptions, record.TypeMaterialString ?? "")));
        SetCollider();
        ShowTab(0);
        var p = limb.Transform.Position;
        CameraCreator.Instance?.SetTarget(p.X, p.Y);
    }

    /// <summary>Selects the mod's first limb when none is selected.</summary>
    public void SelectedFirst()
    {
        if (currentChildDataMod is not null || CurrentSetup is null) return;
        foreach (var limb in CurrentSetup.bodyparts.Values)
        {
            SetCurrentBodypartsMod(limb);
            return;
        }
    }

    private bool HasLimb()
    {
        if (currentChildDataMod is not null) return true;
        Say("Tap a limb first");
        return false;
    }

    public void SetIsWeakness() { if (HasLimb() && IsWeakness is not null) currentChildDataMod!.isWeakness = IsWeakness.IsOn; }
    public void SetIsBurn() { if (HasLimb() && IsBurn is not null) currentChildDataMod!.isBurn = IsBurn.IsOn; }
    public void SetIsCorrosive() { if (HasLimb() && IsCorrosive is not null) currentChildDataMod!.isCorrosive = IsCorrosive.IsOn; }

    /// <summary>The weight typed: a finite number (invariant culture) is taken; anything else keeps the old value and shows it again.</summary>
    public void SetWeight()
    {
        if (!HasLimb() || WeightInput is null) return;
        if (ModValues.TryParseValue(WeightInput.Text, out var value)) currentChildDataMod!.Weight = value;
        else Say("The weight must be a number");
        WeightInput.SetTextWithoutNotify(ModValues.Format(currentChildDataMod!.Weight));
    }

    public void SetResistanceInput()
    {
        if (!HasLimb() || ResistanceInput is null) return;
        if (ModValues.TryParseValue(ResistanceInput.Text, out var value)) currentChildDataMod!.Resistance = value;
        else Say("The resistance must be a number");
        ResistanceInput.SetTextWithoutNotify(ModValues.Format(currentChildDataMod!.Resistance));
    }

    public void SetTypeMaterial()
    {
        if (!HasLimb() || dropdownTypeMaterial is null) return;
        int i = dropdownTypeMaterial.Value;
        if (i >= 0 && i < MaterialOptions.Length) currentChildDataMod!.TypeMaterialString = MaterialOptions[i];
    }

    /// <summary>Shows the selected limb's collider (shown only: the unit's colliders are its template's).</summary>
    public void SetCollider()
    {
        var record = currentChildDataMod;
        if (record is null) return;
        dropdownTypeCollider?.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(ColliderOptions, record.ColliderTypeString ?? "")));
        XInput?.SetTextWithoutNotify(ModValues.Format(record.ColliderPos?.X ?? 0f));
        YInput?.SetTextWithoutNotify(ModValues.Format(record.ColliderPos?.Y ?? 0f));
        WidthInput?.SetTextWithoutNotify(ModValues.Format(record.ColliderSize?.X ?? 0f));
        HeightInput?.SetTextWithoutNotify(ModValues.Format(record.ColliderSize?.Y ?? 0f));
    }

    /// <summary>The slider's texture scale on the selected limb: its record, and its sprite rebuilt at that scale.</summary>
    public void SetSizeTexture()
    {
        if (currentChildDataMod is null) return;
        if (sliderSizeTexture is not null) currentChildDataMod.ScaleTexture = ModValues.SafeScale(sliderSizeTexture.Value);
        var renderer = currentChildDataPrefabs?.Sprite;
        if (renderer?.Sprite is not { } sprite || ReferenceEquals(sprite, currentChildDataPrefabs!.TemplateSprite)) return;
        renderer.Sprite = new Sprite(sprite.Texture, sprite.Rect, new System.Numerics.Vector2(0.5f, 0.5f), currentChildDataMod.ScaleTexture);
    }

    /// <summary>A centred sprite of the texture at that scale, kept in the sprite cache under the key.</summary>
    public static Sprite SetSizeTextureChild(float pixelsPerUnit, string key, Texture2D texture, RectInt rect)
    {
        var sprite = new Sprite(texture, rect, new System.Numerics.Vector2(0.5f, 0.5f), ModValues.SafeScale(pixelsPerUnit));
        GUIManager.Instance?.AddOrChangeSpriteCache(key, sprite);
        return sprite;
    }

    /// <summary>Picks a photo for the selected limb; it is placed only if the same limb is still selected when it arrives.</summary>
    public void LoadTextureChild()
    {
        if (!HasLimb()) return;
        var photos = GUIManager.Instance?.photoManager;
        if (photos is null)
        {
            Say("Photos cannot be picked here");
            return;
        }
        int session = _session;
        var limb = currentChildDataMod!;
        photos.PickPhotoGallery(GetCodeNameChildData(limb.CodeName ?? ""), texture =>
        {
            if (texture is null || session != _session || !ReferenceEquals(limb, currentChildDataMod) || !IsAlive) return;
            SetSprite(texture.ToSprite());
        });
    }

    /// <summary>A photo for the selected limb: shown on the doll and kept in the limb's record.</summary>
    public void SetSprite(Sprite sprite)
    {
        var renderer = currentChildDataPrefabs?.Sprite;
        if (renderer is null || currentChildDataMod is null) return;
        renderer.Sprite = sprite;
        currentChildDataMod.TextureRes = PhotoManager.MakeSave(sprite.Texture);
        SetSizeTexture();
    }
}

using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>
/// On the customised unit ("UnitCustomizesInGame"): its init event calls <see cref="OnApplyCustomizes"/>, which
/// dresses the unit from the player's record stored under the unit's code name (the customisation key). The record
/// puts accessories on the five attach points, may show a photo as the head, and its bought levels multiply the
/// unit's hit points and the damage of its fists and accessories. A pooled copy starts again from the template
/// each time: a head photo, an accessory or a level of an earlier record never carries over.
/// </summary>
public sealed class ApplyCustomizes : Behaviour
{
    public BodyParts? Head;
    public Transform? PointHead, PointRHand, PointLHand, PointRLeg, PointLLeg;

    // The template's values, taken at the first dressing of this copy.
    [NonCloned] private bool _kept;
    [NonCloned] private Texture2D? _headTexture;
    [NonCloned] private float _headPixels;
    [NonCloned] private float _maxHp, _punchR, _punchL;

    /// <summary>The damage factor of the record last applied (1 for none).</summary>
    public float DamageFactor => _damageFactor;
    [NonCloned] private float _damageFactor = 1f;

    /// <summary>Bound to the unit's init event.</summary>
    public void OnApplyCustomizes(ActivityUnit? activityUnit)
    {
        if (activityUnit is null) return;
        var unit = GetComponent<Unit>();
        var records = GameManager.Instance?.GamerData.AllCustomizes;
        UnitCustomizeSave? record = null;
        if (unit is not null && records is not null) records.TryGetValue(unit.codeName, out record);
        // A copy without a record of its own wears nothing (not what its last use wore).
        Init(record ?? new UnitCustomizeSave());
    }

    public void Init(UnitCustomizeSave save)
    {
        KeepTemplate();
        SetTextureHead(save);
        SetHead(save);
        SetRHand(save);
        SetLHand(save);
        SetRLeg(save);
        SetLLeg(save);
        SetLevels(save);
    }

    /// <summary>The head shows the record's photo, or the template's own picture when the record has none.</summary>
    public void SetTextureHead(UnitCustomizeSave save)
    {
        var mesh = Head?.meshBreak ?? Head?.GetComponent<MeshCanBreak>();
        if (mesh is null) return;
        Texture2D? photo = save.TexHead is { } record ? GUIManager.Instance?.GetInGameTexture(record) : null;
        if (photo is null)
        {
            if (_headTexture is null || ReferenceEquals(mesh.baseTexture, _headTexture)) return;
            mesh.pixelPerSize = _headPixels;
            mesh.InitMod(_headTexture);
            return;
        }
        // The photo covers the head as wide as the template's picture.
        mesh.pixelPerSize = _headTexture is { Width: > 0 } template ? _headPixels * photo.Width / template.Width : _headPixels;
        mesh.InitMod(photo);
    }

    public void SetHead(UnitCustomizeSave save) => Put(PointHead, save.TexHead is null ? save.CodeNameHead : null, CustomizeAccessories.HeadList);
    public void SetRHand(UnitCustomizeSave save) => Put(PointRHand, save.CodeNameRHand, CustomizeAccessories.HandList);
    public void SetLHand(UnitCustomizeSave save) => Put(PointLHand, save.CodeNameLHand, CustomizeAccessories.HandList);
    public void SetRLeg(UnitCustomizeSave save) => Put(PointRLeg, save.CodeNameRLeg, CustomizeAccessories.LegList);
    public void SetLLeg(UnitCustomizeSave save) => Put(PointLLeg, save.CodeNameLLeg, CustomizeAccessories.LegList);

    /// <summary>The bought levels: hit points and the damage of the fists and of every accessory that hurts.</summary>
    public void SetLevels(UnitCustomizeSave save)
    {
        var unit = GetComponent<Unit>();
        if (unit is null) return;
        var config = ConfigManager.Instance.CustomizesConfig;
        float hp = CustomizeAccessories.LevelValue(config.DataHpConfigs, save.LevelHp);
        _damageFactor = CustomizeAccessories.LevelValue(config.DataDmgConfigs, save.LevelDmg);
        unit.MaxHp = _maxHp * hp;
        unit.UpdateHp(unit.MaxHp);
        if (unit.punchR is { } r) r.dmgDefault = _punchR * DamageFactor;
        if (unit.punchL is { } l) l.dmgDefault = _punchL * DamageFactor;
        foreach (var point in Points())
            if (point is not null)
                foreach (var melee in point.GameObject.GetComponentsInChildren<CustomizesMelee>()) melee.DamageFactor = DamageFactor;
    }

    private Transform?[] Points() => new[] { PointHead, PointRHand, PointLHand, PointRLeg, PointLLeg };

    private void Put(Transform? point, string? codeName, string list) => CustomizeAccessories.Put(point, codeName, list);

    private void KeepTemplate()
    {
        if (_kept) return;
        _kept = true;
        var mesh = Head?.meshBreak ?? Head?.GetComponent<MeshCanBreak>();
        _headTexture = mesh?.baseTexture;
        _headPixels = mesh?.pixelPerSize ?? 50f;
        var unit = GetComponent<Unit>();
        _maxHp = unit?.MaxHp ?? 100f;
        _punchR = unit?.punchR?.dmgDefault ?? 0f;
        _punchL = unit?.punchL?.dmgDefault ?? 0f;
    }
}

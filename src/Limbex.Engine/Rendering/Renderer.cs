using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Base of everything cameras draw: a sorting layer and order, a shared material with per-renderer property
/// overrides, and world bounds for culling. Renderers on an active object with the component enabled are drawn.
/// Draw order: sorting layer, then order in layer, then distance from the camera (farther first).
/// </summary>
public abstract class Renderer : Behaviour, ICloneHook
{
    private int _sortingLayerId;
    private int _sortingOrder;
    private Material? _sharedMaterial;
    private Material? _instanceMaterial;
    private MaterialPropertyBlock? _block;
    [NonCloned] internal int RegistrySlot = -1;

    public int SortingLayerID
    {
        get => _sortingLayerId;
        set
        {
            if (!SortingLayer.IsValid(value)) { Log.Warn($"No sorting layer with id {value}; '{SafeName}' keeps its layer."); return; }
            _sortingLayerId = value;
        }
    }

    public string SortingLayerName
    {
        get => SortingLayer.IDToName(_sortingLayerId);
        set
        {
            int id = SortingLayer.NameToID(value);
            if (id < 0) { Log.Warn($"No sorting layer named '{value}'; '{SafeName}' keeps '{SortingLayerName}'."); return; }
            _sortingLayerId = id;
        }
    }

    /// <summary>Order within the sorting layer (higher draws later), kept in the range of a 16-bit integer.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    /// <summary>The material shared with other renderers (the plain sprite material when none is set).</summary>
    public Material SharedMaterial
    {
        get => _sharedMaterial ?? Material.SpritesDefault;
        set { _sharedMaterial = value; _instanceMaterial = null; }
    }

    /// <summary>This renderer's own copy of its material, made on first use; changing it changes only this renderer.</summary>
    public Material Material
    {
        get
        {
            if (_instanceMaterial is null)
            {
                _instanceMaterial = new Material(SharedMaterial) { Name = SharedMaterial.Name + " (Instance)" };
                _sharedMaterial = _instanceMaterial;
            }
            return _instanceMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Copies this renderer's overrides into <paramref name="block"/> (which is cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        block.Table.Clear();
        if (_block is not null) block.Table.CopyFrom(_block.Table);
    }

    /// <summary>Makes a copy of <paramref name="block"/> this renderer's overrides; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty) { _block = null; return; }
        _block ??= new MaterialPropertyBlock();
        _block.Table.CopyFrom(block.Table);
    }

    public bool HasPropertyBlock => _block is not null;

    /// <summary>The effective value of a float: the override when set, else the material's.</summary>
    public float GetEffectiveFloat(string name)
        => _block is not null && _block.Table.TryGetFloat(name, out var v) ? v : SharedMaterial.GetFloat(name);

    public Color GetEffectiveColor(string name)
        => _block is not null && _block.Table.TryGetColor(name, out var c) ? c : SharedMaterial.GetColor(name);

    internal MaterialPropertyBlock? Overrides => _block;

    /// <summary>The box in the world that the renderer covers this frame.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>How this renderer reacts to sprite masks (only sprites take part; others ignore masks).</summary>
    internal virtual SpriteMaskInteraction MaskMode => SpriteMaskInteraction.None;

    /// <summary>
    /// True while the renderer has nothing to show (a sprite renderer without a sprite, such as a unit's undressed
    /// clothes slot): cameras pass it over before working out its bounds or sorting it.
    /// </summary>
    internal virtual bool DrawsNothing => false;

    /// <summary>A number that groups renderers drawing with the same texture, so that sorting can keep them together.</summary>
    internal virtual int BatchKey => 0;

    /// <summary>Draws into the painter; the camera is already set up.</summary>
    internal abstract void Render(IWorldPainter painter, Camera camera, in DrawState state);

    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>A copy made by Instantiate gets overrides and an instance material of its own.</summary>
    void ICloneHook.OnCopied(Component original)
    {
        if (_block is not null) { var own = new MaterialPropertyBlock(); own.Table.CopyFrom(_block.Table); _block = own; }
        if (_instanceMaterial is not null) { _instanceMaterial = new Material(_instanceMaterial) { Name = _instanceMaterial.Name }; _sharedMaterial = _instanceMaterial; }
        OnCopiedFrom((Renderer)original);
    }

    /// <summary>On a copy made by Instantiate, before it wakes: replace buffers the field copy shares with the original.</summary>
    private protected virtual void OnCopiedFrom(Renderer original) { }

    private string SafeName => IsAlive ? GameObject.Name : "?";

    internal static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}

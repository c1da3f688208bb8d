namespace Limbex.Engine;

/// <summary>What a draw needs besides geometry: the material, the renderer's overrides and the mask that cuts it.</summary>
public readonly struct DrawState
{
    public readonly Material Material;
    public readonly MaterialPropertyBlock? Overrides;
    public readonly SpriteMask? Mask;
    public readonly SpriteMaskInteraction MaskMode;

    public DrawState(Material material, MaterialPropertyBlock? overrides, SpriteMask? mask, SpriteMaskInteraction maskMode)
    {
        Material = material; Overrides = overrides; Mask = mask; MaskMode = maskMode;
    }

    public static DrawState Plain => new(Material.SpritesDefault, null, null, SpriteMaskInteraction.None);

    /// <summary>True when the draw can join the plain sprite batch (a shader that draws plainly with these values, not masked).</summary>
    public bool IsPlain => (Mask is null || MaskMode == SpriteMaskInteraction.None) && Material.Shader.LooksPlain(Material, Overrides);
}

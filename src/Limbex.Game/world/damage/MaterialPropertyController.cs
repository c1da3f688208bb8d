using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>
/// Drives the limb shader's state properties (freezing, heat, burning, destroyed tint) of one sprite renderer through
/// its per-renderer overrides; the shared material is never changed.
/// </summary>
public sealed class MaterialPropertyController : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public MaterialPropertyBlock? mPB;
    public Vector3 StartScale;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        mPB = new MaterialPropertyBlock();
    }

    public void SetMesh(bool ict, TypeMeshFX type, float Weight)
    {
        if (!Begin(out var block, out var r)) return;
        block.SetColor(LimbShader.MainStateColor, TintOf(r, type));
        block.SetFloat(LimbShader.ToggleFreezing, ict ? 1 : 0);
        block.SetFloat(LimbShader.AlphaLevel, Weight);
        r.SetPropertyBlock(block);
    }

    public void SetFire(bool ict, float Weight)
    {
        if (!Begin(out var block, out var r)) return;
        block.SetFloat(LimbShader.DissolveAmount, ict ? Weight : 0);
        r.SetPropertyBlock(block);
    }

    /// <summary>A 6.5 s tween of the state tint from the material's own colour to the type's tint.</summary>
    public void TweenMainColor(bool ict, TypeMeshFX type)
    {
        if (!Begin(out _, out var r)) return;
        var from = r.SharedMaterial.GetColor(LimbShader.MainStateColor);
        var to = TintOf(r, type);
        var current = from;
        Tween.To(() => current, c =>
        {
            current = c;
            if (!Alive(r) || !Begin(out var b, out _)) return;
            b.SetColor(LimbShader.MainStateColor, c);
            r.SetPropertyBlock(b);
        }, to, 6.5f).SetTarget(this);
    }

    /// <summary>
    /// Chars the limb toward <paramref name="tint"/> (0 none, 1 charred through): the heat state with a dark tint
    /// gives a blackened, ash-flecked limb that stays, unlike the burning away of <see cref="SetFire"/>.
    /// </summary>
    public void SetCharred(Color tint, float weight)
    {
        if (!Begin(out var block, out var r)) return;
        block.SetInt(LimbShader.Type, 3);
        block.SetFloat(LimbShader.ToggleFreezing, weight > 0f ? 1 : 0);
        block.SetFloat(LimbShader.AlphaLevel, weight);
        block.SetColor(LimbShader.MainStateColor, tint);
        r.SetPropertyBlock(block);
    }

    public void SetFreezing(bool ict, float Weight) => SetState(1, ict, Weight);

    public void SetHotMesh(bool ict, float Weight) => SetState(3, ict, Weight);

    private void SetState(int type, bool ict, float weight)
    {
        if (!Begin(out var block, out var r)) return;
        block.SetInt(LimbShader.Type, type);
        block.SetFloat(LimbShader.ToggleFreezing, ict ? 1 : 0);
        block.SetFloat(LimbShader.AlphaLevel, weight);
        r.SetPropertyBlock(block);
    }

    private bool Begin(out MaterialPropertyBlock block, out SpriteRenderer renderer)
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        mPB ??= new MaterialPropertyBlock();
        block = mPB;
        renderer = spriteRenderer!;
        if (spriteRenderer is null) return false;
        spriteRenderer.GetPropertyBlock(block);
        return true;
    }

    private static Color TintOf(SpriteRenderer r, TypeMeshFX type) => type switch
    {
        TypeMeshFX.Ice => r.SharedMaterial.GetColor(LimbShader.IceColor),
        TypeMeshFX.Fire => r.SharedMaterial.GetColor(LimbShader.HotColor),
        TypeMeshFX.Destroyed => r.SharedMaterial.GetColor(LimbShader.DestroyedColor),
        _ => new Color(1, 1, 1, 1),
    };
}

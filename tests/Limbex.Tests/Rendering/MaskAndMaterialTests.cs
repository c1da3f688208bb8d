/*
 * Checks how sprite masks, materials and per-renderer property blocks shape what gets drawn. The
 * mask tests build limbs with MakeLimb on top of the base fixture's Solid and MakeSprite, then
 * either question the mask directly or draw a whole scene through Graphics.DrawCamera into
 * StateRecorder and inspect the states it collected. The material tests need no camera: they
 * compare the values a renderer reports as effective with those left in the shared material.
 * Engine state is reset around each test by the base class, so scene objects made here need no
 * cleanup.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

public class MaskAndMaterialTests : RenderingFixture
{
    /// <summary>A limb set up the way limbs band their draw orders: sprite at index − 1, clothes at index, mask range (index − 2, index].</summary>
    private (SpriteRenderer limb, SpriteRenderer clothes, SpriteMask mask) MakeLimb(int index, Vector3 at)
    {
        var tex = Solid(10, 10, new Color32(255, 255, 255, 255));
        // At 10 pixels per unit the sprite is one unit wide, so cleared pixels 4 and 5 span −0.1
        // to 0.1 unit around its centre; the probe points in the opacity test depend on this.
        tex.FillRect(4, 4, 2, 2, Color32.Clear); // a hole in the middle
        tex.Apply();
        var limb = MakeSprite("limb", tex, at, ppu: 10, order: index - 1);
        var mask = limb.GameObject.AddComponent<SpriteMask>();
        mask.Sprite = limb.Sprite;
        mask.IsCustomRangeActive = true;
        // The back end is exclusive and the front end inclusive: index 3 gives (1, 3], covering
        // the limb at 2 and the clothes at 3. A second limb at index 6 gets (4, 6], so the two
        // bands do not touch.
        mask.BackSortingOrder = index - 2;
        mask.FrontSortingOrder = index;
        var clothesGo = new GameObject("clothes");
        clothesGo.Transform.SetParent(limb.Transform, false);
        var clothes = clothesGo.AddComponent<SpriteRenderer>();
        clothes.Sprite = Sprite.Create(Solid(10, 10, new Color32(0, 0, 255, 255)), 10);
        clothes.SortingOrder = index;
        // Only the clothes ask for masking. The limb keeps the default interaction and is
        // therefore drawn without a mask, although its own order lies inside the range.
        clothes.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return (limb, clothes, mask);
    }

    [Fact]
    public void CustomRangeCoversAfterTheBackUpToAndIncludingTheFront()
    {
        var (_, _, mask) = MakeLimb(3, Vector3.Zero);
        Assert.False(mask.CoversSortingPosition(0, 1));
        Assert.True(mask.CoversSortingPosition(0, 2));
        Assert.True(mask.CoversSortingPosition(0, 3));
        Assert.False(mask.CoversSortingPosition(0, 4));
        // With the custom range off, the same mask covers an order far beyond its front value of
        // 3.
        mask.IsCustomRangeActive = false;
        Assert.True(mask.CoversSortingPosition(0, 999));
    }

    [Fact]
    public void MaskLetsThroughOnlyOpaquePixelsEvenWhenTurnedAndMoved()
    {
        var (limb, _, mask) = MakeLimb(3, new Vector3(5, 5, 0));
        // The offset of 0.3 unit from the centre is 3 pixels, which lands at pixel 8, outside the
        // hole but inside the sprite.
        Assert.True(mask.IsOpaqueAt(new Vector2(5.3f, 5.3f)));
        Assert.False(mask.IsOpaqueAt(new Vector2(5.05f, 5.05f)));   // the hole (pixels 4..5 of 10, 0.1 unit each)
        Assert.False(mask.IsOpaqueAt(new Vector2(6.2f, 5f)));       // outside the sprite
        limb.Transform.EulerAngles = new Vector3(0, 0, 90);
        limb.Transform.LocalScale = new Vector3(2, 2, 1);
        // After doubling, the sprite reaches 1 unit from its centre and the hole 0.2, so offsets
        // of 0.1 and 0.05 are still in the hole. The 0.9 offsets below would miss the unscaled
        // sprite, whose half width is 0.5, so they pass only if the scale is applied.
        Assert.False(mask.IsOpaqueAt(new Vector2(5.1f, 4.95f)));
        Assert.True(mask.IsOpaqueAt(new Vector2(5.9f, 4.1f)));
        Assert.True(mask.IsOpaqueAt(new Vector2(5.9f, 5.9f)));
    }

    [Fact]
    public void EachLimbsMaskCutsOnlyItsOwnBandAndInsideOnlyWithoutAMaskIsHidden()
    {
        var a = MakeLimb(3, new Vector3(-2, 0, 0));
        var b = MakeLimb(6, new Vector3(2, 0, 0));
        var stray = MakeSprite("stray", Solid(4, 4, new Color32(0, 255, 0, 255)), new Vector3(0, 3, 0), order: 50);
        stray.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // Size 5 shows y from −5 to 5, so the stray sprite at y = 3 is in view. Its absence from
        // the recording comes from masking, not from lying off screen.
        var cam = MakeCamera(5, new Vector3(0, 0, -10));
        var rec = new StateRecorder();
        Graphics.DrawCamera(rec, cam);
        // Five renderers exist, but order 50 falls in neither (1, 3] nor (4, 6], so the stray
        // sprite produces no quad.
        Assert.Equal(4, rec.States.Count); // two limbs, two clothes; the stray inside-only sprite has no mask
        Assert.Contains(rec.States, s => s.Mask == a.mask);
        Assert.Contains(rec.States, s => s.Mask == b.mask);
        Assert.DoesNotContain(rec.States, s => s.Mask is not null && s.Mask != a.mask && s.Mask != b.mask);
        Assert.Equal(2, rec.States.Count(s => s.Mask is null)); // limbs themselves do not interact
    }

    [Fact]
    public void PropertyBlocksOverrideOnePropertyPerRendererAndLeaveTheSharedMaterialAlone()
    {
        var mat = new Material(LimbShader.Shared);
        var tex = Solid(4, 4, new Color32(255, 255, 255, 255));
        var r1 = MakeSprite("a", tex, Vector3.Zero);
        var r2 = MakeSprite("b", tex, Vector3.Zero);
        r1.SharedMaterial = mat; r2.SharedMaterial = mat;

        var block = new MaterialPropertyBlock();
        // Filling a block from a renderer that has no overrides must leave it empty; otherwise the
        // values set next would be mixed with others.
        r1.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        block.SetColor("_MainStateColor", mat.GetColor("_IceColor"));
        block.SetFloat("_ToggleFreezing", 1);
        block.SetFloat("_AlphaLevel", 0.34f);
        r1.SetPropertyBlock(block);
        block.SetFloat("_AlphaLevel", 0.9f); // the renderer keeps its own copy
        Assert.Equal(0.34f, r1.GetEffectiveFloat("_AlphaLevel"));

        var read = new MaterialPropertyBlock();
        // The first block now holds 0.9 for _AlphaLevel, which the renderer never received, so the
        // renderer's own overrides are read into a fresh block before one more is added.
        r1.GetPropertyBlock(read);
        read.SetFloat("_DissolveAmount", 0.5f);
        r1.SetPropertyBlock(read);
        Assert.Equal(1f, r1.GetEffectiveFloat("_ToggleFreezing"));      // earlier override kept through read-modify-write
        Assert.Equal(0.5f, r1.GetEffectiveFloat("_DissolveAmount"));
        Assert.Equal(0f, r2.GetEffectiveFloat("_ToggleFreezing"));      // the other renderer sees the material
        Assert.Equal(0f, mat.GetFloat("_ToggleFreezing"));
        Assert.Equal(Color.White, mat.GetColor("_MainStateColor"));
        Assert.Equal(mat.GetColor("_IceColor"), r1.GetEffectiveColor("_MainStateColor"));

        // Passing null drops the overrides altogether, and the effective value falls back from
        // 0.34 to the material's 0.
        r1.SetPropertyBlock(null);
        Assert.False(r1.HasPropertyBlock);
        Assert.Equal(0f, r1.GetEffectiveFloat("_AlphaLevel"));
    }

    [Fact]
    public void LimbMaterialCarriesTheStateTintsAndTheShaderDeclaresEveryStateProperty()
    {
        // Registering first keeps the lookup by name from depending on some other test having
        // registered the shader.
        LimbShader.Register();
        var mat = new Material(Shader.Find("Limbex/Limb")!);
        foreach (var name in new[] { "_IceColor", "_HotColor", "_DestroyedColor", "_MainStateColor" })
            Assert.True(mat.HasProperty(name), name);
        Assert.NotEqual(mat.GetColor("_IceColor"), mat.GetColor("_HotColor"));
        foreach (var uniform in new[] { "_TYPE", "_ToggleFreezing", "_AlphaLevel", "_DissolveAmount", "_MainStateColor" })
        {
            // Rewriting a vec4 declaration as float lets one search string serve scalar and colour
            // uniforms alike. The name must still be declared as a uniform, not merely mentioned.
            Assert.Contains("uniform float " + uniform, LimbShader.Shared.FragmentSource!.Replace("uniform vec4 " + uniform, "uniform float " + uniform));
            Assert.Contains(uniform, LimbShader.Shared.FragmentSource100!);
        }
        // GLSL 1.00 samples with texture2D and writes gl_FragColor, so a call to texture( would
        // not compile there. The open parenthesis keeps the search from matching texture2D(.
        Assert.DoesNotContain("texture(", LimbShader.Shared.FragmentSource100!);
        Assert.Contains("gl_FragColor", LimbShader.Shared.FragmentSource100!);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 0.3f, false)]
    public void LimbWithoutStateEffectJoinsThePlainBatch(float toggle, float dissolve, bool plain)
    {
        // Each effect value alone is enough to leave the plain path: a toggle of 1 with no
        // dissolve, or a dissolve of 0.3 with the toggle off. Only the row with both at zero stays
        // plain.
        var mat = new Material(LimbShader.Shared);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_ToggleFreezing", toggle);
        block.SetFloat("_DissolveAmount", dissolve);
        Assert.Equal(plain, new DrawState(mat, block, null, SpriteMaskInteraction.None).IsPlain);
        Assert.True(new DrawState(mat, null, null, SpriteMaskInteraction.None).IsPlain);
        // The material's own value counts too, so a state with no property block can still be
        // non-plain.
        mat.SetFloat("_DissolveAmount", 1);
        Assert.False(new DrawState(mat, null, null, SpriteMaskInteraction.None).IsPlain);
    }

    [Fact]
    public void InstanceMaterialIsCopiedOnceAndNoLongerShared()
    {
        var shared = new Material(LimbShader.Shared);
        var tex = Solid(4, 4, new Color32(255, 255, 255, 255));
        var r1 = MakeSprite("a", tex, Vector3.Zero);
        var r2 = MakeSprite("b", tex, Vector3.Zero);
        r1.SharedMaterial = shared; r2.SharedMaterial = shared;
        // Reading Material gives r1 its own copy and puts it in place of the shared one, so the
        // write reaches neither the shared material nor r2. Later reads return that same copy.
        r1.Material.SetFloat("_DissolveAmount", 1);
        Assert.Same(r1.Material, r1.Material);
        Assert.NotSame(shared, r1.SharedMaterial);
        Assert.Equal(0f, shared.GetFloat("_DissolveAmount"));
        Assert.Same(shared, r2.SharedMaterial);
    }

    /// <summary>
    /// Stands in for a real painter and keeps one state per quad, so the list's count equals the
    /// number of sprites that got past culling and masking. Camera calls and world text leave no
    /// entry.
    /// </summary>
    private sealed class StateRecorder : IWorldPainter
    {
        public readonly List<DrawState> States = new();
        public void BeginCamera(Camera camera) { }
        public void EndCamera() { }
        public void DrawQuad(Texture2D? texture, in WorldQuad quad, in DrawState state) => States.Add(state);
        public void DrawWorldText(Font font, string text, Vector2 topLeft, float worldHeight, float rotationDegrees, Color color) { }
    }
}

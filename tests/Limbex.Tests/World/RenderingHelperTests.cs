/*
 * Covers the small components that dress a limb or effect: material properties, sprite mask bands,
 * sorting order, ignored collisions and frame animation. Each test builds bare game objects, adds
 * the component and reads back what it wrote to the renderer, mask or physics. Material tests
 * compare the renderer's effective values with the shared material, which SetMesh must leave
 * alone. Tweens, mask bands and animation need simulation steps before their results can be read.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

public class RenderingHelperTests : LimbDamageWorld
{
    /// <summary>
    /// Each limb gets a new material on the shared shader, so a value written to one test's
    /// material cannot reach another's.
    /// </summary>
    private static (SpriteRenderer r, MaterialPropertyController mpc) Limb()
    {
        var go = new GameObject("Limb");
        var r = go.AddComponent<SpriteRenderer>();
        r.SharedMaterial = new Material(LimbShader.Shared);
        var mpc = go.AddComponent<MaterialPropertyController>();
        return (r, mpc);
    }

    /// <summary>
    /// The second row shows that the tint is written even when the switch is off; in the last, type
    /// 7 has no tint of its own and gives white.
    /// </summary>
    [Theory]
    [InlineData(true, TypeMeshFX.Ice, "_IceColor", 1f)]
    [InlineData(false, TypeMeshFX.Ice, "_IceColor", 0f)]
    [InlineData(true, TypeMeshFX.Fire, "_HotColor", 1f)]
    [InlineData(true, TypeMeshFX.Destroyed, "_DestroyedColor", 1f)]
    [InlineData(true, (TypeMeshFX)7, null, 1f)]
    public void SetMesh_writes_the_tint_of_its_type_and_the_switch(bool ict, TypeMeshFX type, string? tint, float toggle)
    {
        var (r, mpc) = Limb();
        mpc.SetMesh(ict, type, 0.34f);
        var expected = tint is null ? new Color(1, 1, 1, 1) : r.SharedMaterial.GetColor(tint);
        Assert.Equal(expected, r.GetEffectiveColor("_MainStateColor"));
        Assert.Equal(toggle, r.GetEffectiveFloat("_ToggleFreezing"));
        Assert.Equal(0.34f, r.GetEffectiveFloat("_AlphaLevel"));
        Assert.Equal(0f, r.SharedMaterial.GetFloat("_ToggleFreezing"));   // the shared material is untouched
        Assert.Equal(Color.White, r.SharedMaterial.GetColor("_MainStateColor"));
    }

    [Fact]
    public void Setters_keep_what_the_others_wrote()
    {
        var (r, mpc) = Limb();
        mpc.SetFire(true, 0.4f);
        mpc.SetMesh(true, TypeMeshFX.Ice, 0.34f);
        Assert.Equal(0.4f, r.GetEffectiveFloat("_DissolveAmount"));
        mpc.SetFire(false, 0.9f);
        // Switching fire off writes 0 and ignores the 0.9 passed in, while the ice switch set by
        // SetMesh stays at 1.
        Assert.Equal(0f, r.GetEffectiveFloat("_DissolveAmount"));
        Assert.Equal(1f, r.GetEffectiveFloat("_ToggleFreezing"));
        mpc.SetHotMesh(true, 0.5f);
        // Hot sets _TYPE to 3 and freezing sets it back to 1, even when freezing is being switched
        // off.
        Assert.Equal(3f, r.GetEffectiveFloat("_TYPE"));
        mpc.SetFreezing(false, 0.2f);
        Assert.Equal(1f, r.GetEffectiveFloat("_TYPE"));
        Assert.Equal(0f, r.GetEffectiveFloat("_ToggleFreezing"));
    }

    [Fact]
    public void The_destroyed_tint_fades_in_over_six_and_a_half_seconds()
    {
        var (r, mpc) = Limb();
        var target = r.SharedMaterial.GetColor("_DestroyedColor");
        mpc.TweenMainColor(true, TypeMeshFX.Destroyed);
        // 3 s of the 6.5 s fade, so the colour must lie strictly between white and the target.
        Step(180);   // 3 s
        var mid = r.GetEffectiveColor("_MainStateColor");
        Assert.NotEqual(target, mid);
        Assert.NotEqual(Color.White, mid);
        Step(240);   // 7 s in all
        var end = r.GetEffectiveColor("_MainStateColor");
        Assert.True(MathF.Abs(end.R - target.R) < 1e-3f && MathF.Abs(end.B - target.B) < 1e-3f, end.ToString());
    }

    [Fact]
    public void Mask_bands_give_each_limb_three_orders_and_wrap_after_a_thousand()
    {
        // The counter is static and carries over between tests; without the reset the orders below
        // would depend on what ran before.
        SpriteMaskRangeFixer.index = 0;
        var parts = new List<(SpriteRenderer r, SpriteRenderer clothes, SpriteMask m)>();
        // Limb i gets order 2 + 3i, so limb 333 gets 2 + 999 = 1001. That takes the counter past a
        // thousand, and limb 334 starts again at 2; 335 limbs are the fewest that show the wrap.
        for (int i = 0; i < 335; i++)
        {
            var go = new GameObject("Limb" + i);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(Solid(4, 4, new Color32(1, 2, 3, 255)), 50);
            var m = go.AddComponent<SpriteMask>();
            var clothesGo = new GameObject("Clothes");
            clothesGo.Transform.SetParent(go.Transform);
            var clothes = clothesGo.AddComponent<SpriteRenderer>();
            go.AddComponent<SpriteMaskRangeFixer>().rendererClothes = clothes;
            parts.Add((r, clothes, m));
        }
        Step();
        var first = parts[0];
        Assert.Equal(2, first.r.SortingOrder);
        Assert.Equal(3, first.clothes.SortingOrder);
        Assert.True(first.m.IsCustomRangeActive);
        // The mask's range runs from 1 to 3, around the limb's order 2 and its clothes' order 3.
        Assert.Equal(1, first.m.BackSortingOrder);
        Assert.Equal(3, first.m.FrontSortingOrder);
        Assert.Same(first.r.Sprite, first.m.Sprite);
        Assert.Equal(1001, parts[333].r.SortingOrder);   // the limb that raised the counter to 1002
        Assert.Equal(2, parts[334].r.SortingOrder);

        var fx = new GameObject("Blood");
        fx.Transform.SetParent(parts[10].r.Transform);
        var fxRenderer = fx.AddComponent<SpriteRenderer>();
        var match = fx.AddComponent<MatchSortingParent>();
        match.OnSpawn();
        // Limb 10 has order 32, so the blood gets 33: above the limb and still within that limb's
        // mask band.
        Assert.Equal(parts[10].r.SortingOrder + 1, fxRenderer.SortingOrder);
    }

    [Fact]
    public void A_collider_group_ignores_every_pair_of_its_active_colliders()
    {
        var root = new GameObject("Template");
        var a = root.AddComponent<BoxCollider2D>();
        var childB = new GameObject("B"); childB.Transform.SetParent(root.Transform);
        var b = childB.AddComponent<CircleCollider2D>();
        var childC = new GameObject("C"); childC.Transform.SetParent(root.Transform);
        var c = childC.AddComponent<BoxCollider2D>();
        var childD = new GameObject("D"); childD.Transform.SetParent(root.Transform);
        var d = childD.AddComponent<BoxCollider2D>();
        // D is switched off before the group component is added, so only A, B and C are paired,
        // which makes three pairs.
        childD.SetActive(false);
        root.AddComponent<HidenCollderChildren>();
        Assert.True(Physics2D.GetIgnoreCollision(a, b));
        Assert.True(Physics2D.GetIgnoreCollision(a, c));
        Assert.True(Physics2D.GetIgnoreCollision(b, c));
        Assert.False(Physics2D.GetIgnoreCollision(a, d));
    }

    [Fact]
    public void A_frame_animation_shows_the_frame_of_the_simulation_time()
    {
        var go = new GameObject("Gif");
        var r = go.AddComponent<SpriteRenderer>();
        var gif = go.AddComponent<RawGifSprite>();
        for (int i = 0; i < 4; i++) gif.sprites.Add(Sprite.Create(Solid(2, 2, new Color32((byte)i, 0, 0, 255)), 50));
        Step(1, 0.01f);
        // The clock may not start at zero, so only the time still missing up to 2.25 s is run.
        Host.StepSeconds(2.25f - Time.TimeSinceStart);
        Assert.InRange(Time.TimeSinceStart, 2.2f, 2.29f);
        // At ten frames a second 2.25 s is frame 22, and 22 modulo 4 is 2. The whole range allowed
        // above, 2.2 to 2.29 s, falls in that same frame.
        Assert.Equal(2, gif.frame);
        Assert.Same(gif.sprites[2], r.Sprite);
        Assert.Equal(2, RawGifSprite.FrameAt(2.25f, 10, 4));
    }
}

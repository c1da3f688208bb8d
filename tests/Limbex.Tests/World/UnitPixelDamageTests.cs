using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.World;

/// <summary>Holes on the limbs of spawned units land where the world hit was, whichever way the unit faces.</summary>
public class UnitPixelDamageTests : UnitWorld
{
    [Theory]
    [InlineData("Human", false, "Torso")]
    [InlineData("Human", true, "Torso")]
    [InlineData("Soldier", true, "UpperArmR")]
    [InlineData("StrawberryMan", false, "Head")]
    public void A_hole_is_drawn_under_the_world_point_that_was_hit(string codeName, bool faceLeft, string limbName)
    {
        var unit = Spawn(codeName, 0f, faceLeft);
        Seconds(0.3f);
        Assert.Equal(faceLeft, unit.xDirView < 0);
        var limb = Limb(unit, limbName);
        var mesh = limb.meshBreak!;
        var sr = limb.GetComponent<SpriteRenderer>()!;
        var centre = limb.Transform.Position;
        // Off-centre on both axes, so a flip or a turn of the mapping shows.
        var hit = new Vector2(centre.X, centre.Y) + limb.Transform.TransformVector(new Vector3(0.05f, 0.06f, 0)).AsVector2();

        limb.TakeDmg(1f, new List<Vector2> { hit }, null, MeshMaterial.METAL, 1, false);

        var pixel = mesh.World2Pixel(hit);
        Assert.True(mesh.cloneTexture!.GetPixel(pixel.X, pixel.Y).IsClear, $"pixel {pixel} under the hit is cleared");
        // Where the renderer draws that pixel: it must be within a pixel of the hit.
        var s = sr.Sprite!;
        float lx = (pixel.X + 0.5f - s.Pivot.X * s.Rect.Width) / s.PixelsPerUnit;
        float ly = (pixel.Y + 0.5f - s.Pivot.Y * s.Rect.Height) / s.PixelsPerUnit;
        if (sr.FlipX) lx = -lx;
        var drawn = sr.Transform.TransformPoint(new Vector3(lx, ly, 0));
        float scale = MathF.Abs(sr.Transform.LossyScale.X);
        Assert.True(Vector2.Distance(new Vector2(drawn.X, drawn.Y), hit) < 1.5f * scale / s.PixelsPerUnit,
            $"pixel {pixel} is drawn at {drawn}, the hit was at {hit}");
    }
}

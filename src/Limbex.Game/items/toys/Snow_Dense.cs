using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>
/// The snow bomb's charge: puts the catalogue snow effect on the playground camera, where it follows the view.
/// While one is there a second snow bomb just goes away. No camera, nothing happens.
/// </summary>
public class Snow_Dense : EffectBase
{
    /// <summary>The mark of the snow effect this charge puts on the camera.</summary>
    public const string SnowMark = "SnowDenseOnCamera";

    public override void Use()
    {
        var cam = WeaponHits.SceneRegistry?.CamBattle;
        if (cam is null || !Alive(cam)) return;
        if (HasSnow(cam.Transform))
        {
            WorldTemplates.Return(GameObject, 0f);
            return;
        }
        var fx = WorldTemplates.Spawn(EffectCodename, TypeResourceObj.VFX, cam.Transform.Position, cam.Transform);
        if (fx is null) return;
        // Marked, so the next snow bomb finds it (the catalogue effect is not a Snow_Dense itself).
        fx.Tag = SnowMark;
        var p = fx.Transform.LocalPosition;
        fx.Transform.LocalPosition = new Vector3(0f, 0f, p.Z);
        fx.Transform.LocalScale = SizeEffect;
        WorldTemplates.Return(fx, DurationEffect);
    }

    /// <summary>True when a live, active snow effect hangs under the camera.</summary>
    public static bool HasSnow(Transform camera)
    {
        for (int i = 0; i < camera.ChildCount; i++)
        {
            var child = camera.GetChild(i).GameObject;
            if (Alive(child) && child.ActiveSelf && !child.IsDestroyRequested && child.CompareTag(SnowMark)) return true;
        }
        return false;
    }
}

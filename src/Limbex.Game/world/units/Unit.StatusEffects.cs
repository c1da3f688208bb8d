using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Units;

/// <summary>Unit-wide status effects: fire and acid spreading from limb to limb, the super effect, clothes.</summary>
public partial class Unit
{
    /// <summary>The extra wait of every further ring of limbs that fire or acid reaches.</summary>
    public const float SpreadStepSeconds = 0.05f;

    /// <summary>Sets a limb on fire after <paramref name="Delay"/> seconds; the fire spreads to its neighbours.</summary>
    public void TriggerFire(BodyParts bodyParts, float Delay, float Dmg, float rate)
        => StartRoutine(Spread(bodyParts, Delay, Dmg, rate, acid: false));

    /// <summary>The acid spread as a routine for the caller to start on this unit.</summary>
    public IEnumerator StartAcid(BodyParts bodyParts, float Delay, float Dmg, float rate)
        => Spread(bodyParts, Delay, Dmg, rate, acid: true);

    private IEnumerator Spread(BodyParts part, float delay, float dmg, float rate, bool acid)
    {
        yield return Wait.Seconds(delay);
        if (!Alive(part)) yield break;
        if (acid ? !part.IsCanCorrosive : !part.IsCanBurn || part.IsCorrosived) yield break;
        part.StartBurn(acid ? AcidColor : BurnColor, dmg, rate);
        part.IsAcid = acid;
        float next = delay + SpreadStepSeconds;
        var here = part.Transform.Position;
        var from = new Vector2(here.X, here.Y);
        float range = part.RangeDetectedBurning;
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var other = bodyParts[i];
            if (!Alive(other) || other.IsCorrosive) continue;
            var p = other.Transform.Position;
            if (Vector2.Distance(from, new Vector2(p.X, p.Y)) >= range) continue;
            StartRoutine(Spread(other, next, dmg, rate, acid));
        }
    }

    /// <summary>Hardens every limb for the rest of the unit's life: bullets pierce less, only metal holes it.</summary>
    public void SetSuperUnit(float newResistForce)
    {
        IconSuper?.SetActive(true);
        var registry = ActiveRegistry.Current;
        foreach (var part in bodyParts)
        {
            if (!Alive(part)) continue;
            if (registry is not null)
            {
                int id = part.GameObject.InstanceId;
                foreach (var custom in registry.materialCustoms)
                {
                    if (!Alive(custom) || custom.IDMaterial != id) continue;
                    custom.resistForce = newResistForce;
                    break;
                }
            }
            if (part.Defintion is not null) part.Defintion.MeshMaterial = MeshMaterial.METAL;
        }
    }

    /// <summary>Dresses the slot of <paramref name="type"/> with the clothes sprites "codeName" + index.</summary>
    public void SetClothes(string codeName, ClothesType type, List<Vector2> localPos, List<Vector2> size)
    {
        var slot = SlotOf(type);
        if (slot is null) return;
        var gui = GUIManager.Instance;
        for (int i = 0; i < slot.Count; i++)
        {
            var r = slot[i];
            if (!Alive(r) || i >= localPos.Count || i >= size.Count) continue;
            r.Sprite = gui?.GetResourceSprite(codeName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TypeResourceSprite.CLOTHES);
            r.Transform.LocalPosition = new Vector3(localPos[i], 0);
            // A depth scale of 1 rather than 0 keeps the transform invertible; nothing is drawn in depth.
            r.Transform.LocalScale = new Vector3(size[i].X, size[i].Y, 1);
        }
    }

    private List<SpriteRenderer>? SlotOf(ClothesType type) => type switch
    {
        ClothesType.Hat => Hats,
        ClothesType.Shirt => Shirts,
        ClothesType.RSleeve => RSleeve,
        ClothesType.LSleeve => LSleeve,
        ClothesType.RPants => RPants,
        ClothesType.LPants => LPants,
        ClothesType.RShoe => RShoe,
        ClothesType.LShoe => LShoe,
        _ => null,
    };
}

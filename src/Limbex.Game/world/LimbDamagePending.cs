// Stand-ins for the limb-damage side's types until its branch is merged; removed at that merge.
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game;

public enum TypeMeshFX { Ice = 0, Fire = 1, Destroyed = 2 }

public sealed class PayloadHp
{
    public float Amount, NewHp, OldHp;
}

public sealed class MaterialDefintion
{
    public int ID;
    public float CurrentHp;
    public MeshMaterial MeshMaterial;
    public Action<PayloadHp>? OnAddHp, OnMinusHp;
    public Action<int>? OnDeath;
    public bool isDeath;

    /// <summary>
    /// Leaves isDeath and the handlers as they were, so a dead instance still ignores damage until
    /// Revival.
    /// </summary>
    public void Init(int id, float hp, MeshMaterial meshMaterial) { ID = id; CurrentHp = hp; MeshMaterial = meshMaterial; }

    /// <summary>
    /// Health is not clamped at zero: 10 less 15 gives NewHp -5, OldHp 10 and Amount 15.
    /// </summary>
    public void MinusHp(float hp)
    {
        if (isDeath) return;
        float old = CurrentHp;
        CurrentHp -= hp;
        // isDeath is set before the handlers run, so a nested MinusHp or Kill returns at once. On
        // a lethal hit OnDeath comes before OnMinusHp, whose payload reads CurrentHp afterwards
        // and so includes any change a death handler made.
        if (CurrentHp <= 0) { isDeath = true; OnDeath?.Invoke(ID); }
        OnMinusHp?.Invoke(new PayloadHp { Amount = Math.Abs(old - CurrentHp), NewHp = CurrentHp, OldHp = old });
    }

    /// <summary>
    /// Raises OnDeath but not OnMinusHp, so damage listeners don't hear of it.
    /// </summary>
    public void Kill() { if (isDeath) return; CurrentHp = 0; isDeath = true; OnDeath?.Invoke(ID); }

    /// <summary>
    /// Clearing isDeath lets damage land again and OnDeath fire a second time; no event announces
    /// it.
    /// </summary>
    public void Revival(float hp) { isDeath = false; CurrentHp = hp; }
}

public class MeshCanBreak : Behaviour
{
    public MeshMaterial meshMaterial = MeshMaterial.FLESH;
    public Texture2D? baseTexture;
    public float pixelPerSize = 50f;
    public void Init() { }
    public void Begin() { }
    public void MakeAHole(Vector2 point, int range) { }
    public void MakeABlood(Vector2 point, float range) { }
    public bool IsAllPixelClear() => false;
    /// <summary>
    /// Compares by enum value: true for this mesh's own material and any with a higher value.
    /// </summary>
    public bool IsContainMeshMaterial(MeshMaterial material) => material >= meshMaterial;
}

public class MaterialPropertyController : Behaviour
{
    public void SetFire(bool ict, float weight) { }
    public void SetMesh(bool ict, TypeMeshFX type, float weight) { }
    public void TweenMainColor(bool ict, TypeMeshFX type) { }
}

public class MaterialController : Behaviour
{
    public void FXImpact(Vector2 pointHit, string breakFxName) { }
}

public partial class Unit
{
    public void GiveCoin(float dmg, Vector3 worldPoint) { }
    public void SetClothes(string codeName, ClothesType type, List<Vector2> localPos, List<Vector2> size) { }
}

using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Machines;

/// <summary>
/// A tesla coil: while on, every <see cref="AttackSeconds"/> it zaps a random limb of the unit nearest to its
/// <see cref="center"/>: a line flashes to the limb, which is set burning and, a moment later, takes
/// <see cref="DmgTesla"/> of electric damage.
/// </summary>
public class TeslaCoil : Behaviour
{
    public const float AttackSeconds = 0.8f;
    public const float ZapSeconds = 0.3f;

    public Transform? center;
    public float DmgTesla = 20f;
    public GameObject? VFX_TeslaCoil;
    public LineRenderer? VFX_TeslaLine;
    [NonCloned] public bool isCharging;
    /// <summary>Units the coil never zaps (a mech's rider).</summary>
    [NonCloned] public List<Unit> unitsMain = new();
    /// <summary>Zaps made since placing (read by tests and effects).</summary>
    [NonCloned] public int Zaps;

    [NonCloned] private float timer;

    public void StartActive()
    {
        isCharging = true;
        timer = 0f;
        VFX_TeslaCoil?.SetActive(true);
    }

    public void EndActive()
    {
        isCharging = false;
        VFX_TeslaCoil?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isCharging) return;
        timer += Time.DeltaTime;
        if (timer < AttackSeconds) return;
        timer -= AttackSeconds;
        OnActive();
    }

    /// <summary>One zap at the nearest living unit.</summary>
    public void OnActive()
    {
        var registry = ActiveRegistry.Current;
        var from = center is not null ? center.Position : Transform.Position;
        var unit = registry?.GetNearestEnemy(from, out _, null, true, unitsMain.Count > 0 ? unitsMain : null);
        if (unit is null || unit.bodyParts.Count == 0) return;
        var limb = unit.bodyParts[Random.Shared.Next(unit.bodyParts.Count)];
        if (limb is null || !Alive(limb)) return;
        Zaps++;
        StartRoutine(Zap(limb, from));
        unit.TriggerFire(limb, 0.4f, 0.2f, 0.2f);
    }

    private IEnumerator Zap(BodyParts limb, Vector3 from)
    {
        if (VFX_TeslaLine is not null)
        {
            VFX_TeslaLine.GameObject.SetActive(true);
            VFX_TeslaLine.PositionCount = 2;
            VFX_TeslaLine.SetPosition(0, from);
            VFX_TeslaLine.SetPosition(1, limb.Transform.Position);
        }
        yield return Wait.Seconds(ZapSeconds);
        VFX_TeslaLine?.GameObject.SetActive(false);
        // The limb may have gone (cleared, undone, burnt away) while the spark flew.
        if (!Alive(limb)) yield break;
        limb.TakeDmg(DmgTesla, s_noPoints, center ?? Transform, MeshMaterial.METAL, 0, true);
    }

    private static readonly List<Vector2> s_noPoints = new();
}

using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Melee;

/// <summary>
/// The swing of a held blade or club: each use by its holder, at most once every <see cref="SwingSeconds"/>, raises
/// the blade over the shoulder and brings it down in front, fast enough to cut. The turn is set after the arm's
/// own aiming each frame, so the swing wins while it lasts.
/// </summary>
public class MeleeSwing : Behaviour
{
    public const float RaiseSeconds = 0.16f;
    public const float StrikeSeconds = 0.16f;

    public ItemController? item;
    public float SwingSeconds = 0.7f;
    [NonCloned] public float currentTime;
    [NonCloned] public float swingTime = -1f;

    public bool IsSwinging => swingTime >= 0f;

    protected override void Awake() => item ??= GetComponent<ItemController>();

    /// <summary>Bound to the item's use; a lying item does not swing.</summary>
    public void Swing(ActivityItem? activity)
    {
        if (item?.user is not { } holder || !Alive(holder) || IsSwinging || currentTime < SwingSeconds) return;
        currentTime = 0f;
        swingTime = 0f;
    }

    protected override void LateUpdate()
    {
        currentTime += Time.DeltaTime;
        if (!IsSwinging) return;
        var holder = item?.user;
        var arm = holder is null ? null : holder.itemsInRightHand.Contains(item!) ? holder.RighHand : holder.LeftHand;
        if (holder is null || arm?.rb is null || !Alive(arm.rb))
        {
            swingTime = -1f;
            return;
        }
        swingTime += Time.DeltaTime;
        float facing = holder.Transform.LocalScale.X < 0f ? -1f : 1f;
        Vector2 aim;
        float share;
        // Where the blade points: up over the shoulder, then down in front.
        if (swingTime < RaiseSeconds) { aim = new Vector2(-0.35f * facing, 1f); share = 0.5f; }
        else if (swingTime < RaiseSeconds + StrikeSeconds) { aim = new Vector2(facing, -0.5f); share = 0.85f; }
        else
        {
            swingTime = -1f;
            return;
        }
        // The blade lies across the hand, a quarter turn ahead of the arm, so the arm's turn that points the
        // blade there is the aim's own angle; a left-facing unit holds the blade mirrored with its hand, which
        // points it half a turn from that same angle, so the arm turns to the opposite of the aim.
        if (facing < 0f) aim = -aim;
        LimbTurn.Towards(arm.rb, MathF.Atan2(aim.Y, aim.X) * (180f / MathF.PI), share);
    }
}

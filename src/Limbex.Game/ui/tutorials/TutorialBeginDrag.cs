using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// The spawn hint: a pause of 2 s, the hand moves to the tile (<see cref="Click"/>) in 2 s and presses (vibrato 1),
/// moves to <see cref="PointSpawn"/> in 2 s, where a copy of <see cref="dropTemplate"/> appears for 2 s; then the
/// hand is back at <see cref="Begin"/>.
/// </summary>
public sealed class TutorialBeginDrag : TutorialHint
{
    public const float PauseSeconds = 2f, MoveSeconds = 2f, DragSeconds = 2f, ShowSeconds = 2f;

    public Transform? Begin, Click, PointSpawn, Touch;
    /// <summary>What the drop shows (spawned at the drop point, under its parent).</summary>
    public GameObject? dropTemplate;
    [NonCloned] public GameObject? obj;

    protected override Transform? Hand => Touch;

    public override float LoopSeconds => PauseSeconds + MoveSeconds + PressSeconds + DragSeconds + ShowSeconds;

    protected override void Pose(float t, bool restarted)
    {
        Rest();
        bool dropped = false;
        if (t < PauseSeconds) Put(Touch, Begin);
        else if ((t -= PauseSeconds) < MoveSeconds) Move(Touch, Begin, Click, t / MoveSeconds);
        else if ((t -= MoveSeconds) < PressSeconds)
        {
            Put(Touch, Click);
            Press(t / PressSeconds, 1);
        }
        else if ((t -= PressSeconds) < DragSeconds) Move(Touch, Click, PointSpawn, t / DragSeconds);
        else
        {
            Put(Touch, PointSpawn);
            dropped = true;
        }
        if (dropped && obj is null && dropTemplate is not null && PointSpawn is not null)
        {
            obj = Instantiate(dropTemplate, PointSpawn.Parent, false);
            obj.SetActive(true);
            // On a canvas the drop keeps the drop point's anchored place; in the world, its local position.
            if (obj.GetComponent<RectTransform>() is { } r && PointSpawn.GameObject.GetComponent<RectTransform>() is { } at)
                r.AnchoredPosition = at.AnchoredPosition;
            else obj.Transform.LocalPosition = PointSpawn.LocalPosition;
        }
        else if (!dropped && obj is not null)
        {
            if (Alive(obj)) Destroy(obj);
            obj = null;
        }
    }
}

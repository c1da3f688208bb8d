using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>Moves a snapping scroller on by one panel every <see cref="TimeNext"/> seconds of simulation time while <see cref="isNextTime"/> is set.</summary>
public class ScrollSnapUtility : Behaviour
{
    public ScrollSnap? snap;
    public bool isNextTime;
    public float TimeNext;
    public float currentTimeNext;

    protected override void Update()
    {
        if (!isNextTime) return;
        if (currentTimeNext >= TimeNext)
        {
            if (snap is not null && snap.IsAlive) snap.GoToNextPanel();
            currentTimeNext = 0f;
        }
        else currentTimeNext += Time.DeltaTime;
    }
}

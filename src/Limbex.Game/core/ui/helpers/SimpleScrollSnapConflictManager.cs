using Limbex.Engine;

namespace Limbex.Game.Core.UI.Helpers;

/// <summary>
/// Sits on a scroll view nested inside a snapping scroller that moves along the other axis, and decides at the start
/// of each drag who scrolls: a drag mostly along the parent's axis goes to the parent (the own view is switched off
/// until the drag ends); anything else, a diagonal included, stays with the own view. Put it before the own scroll
/// view on the object so that it decides first.
/// </summary>
public class SimpleScrollSnapConflictManager : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The snapping scroller around this view.</summary>
    public ScrollSnap? ParentScrollRect;
    public ScrollRect? _myScrollRect;
    /// <summary>True while the current drag belongs to the parent.</summary>
    public bool scrollOther;
    /// <summary>True when the own view scrolls vertically, so horizontal drags go to the parent.</summary>
    public bool scrollOtherHorizontally;
    /// <summary>The drag being handed on, kept to end the parent's drag when this is switched off mid-drag.</summary>
    [NonCloned] private PointerEventData? handedDrag;

    protected override void Awake()
    {
        _myScrollRect = GetComponent<ScrollRect>();
        if (_myScrollRect is null) return;
        scrollOtherHorizontally = _myScrollRect.Vertical;
        if (scrollOtherHorizontally)
        {
            if (_myScrollRect.Horizontal)
                Log.Debug("You have added the SecondScrollRect to a scroll view that already has both directions selected");
            if (ParentScrollRect is null || !ParentScrollRect.IsFixedHorizontal)
                Log.Debug("The other scroll rect doesnt support scrolling horizontally");
        }
        else if (ParentScrollRect is null || !ParentScrollRect.IsFixedVertical)
            Log.Debug("The other scroll rect doesnt support scrolling vertically");
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var moved = eventData.Position - eventData.PressPosition;
        float dx = MathF.Abs(moved.X), dy = MathF.Abs(moved.Y);
        bool toParent = scrollOtherHorizontally ? dx > dy : dy > dx;
        if (!toParent) return;
        scrollOther = true;
        handedDrag = eventData;
        if (_myScrollRect is not null && _myScrollRect.IsAlive)
        {
            // The own view may have heard the drag start already; end it there before switching the view off.
            _myScrollRect.OnEndDrag(eventData);
            _myScrollRect.Enabled = false;
        }
        ForwardToParent(eventData, ExecuteEvents.BeginDrag);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (scrollOther) ForwardToParent(eventData, ExecuteEvents.Drag);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (scrollOther) GiveBack(eventData);
    }

    /// <summary>
    /// Switched off in the middle of a handed-on drag, this would never hear its end: the own view would stay off and
    /// the parent would wait for a drag end that never comes. End the hand-over here instead.
    /// </summary>
    protected override void OnDisable()
    {
        if (scrollOther) GiveBack(handedDrag);
    }

    private void GiveBack(PointerEventData? eventData)
    {
        scrollOther = false;
        handedDrag = null;
        if (_myScrollRect is not null && _myScrollRect.IsAlive) _myScrollRect.Enabled = true;
        if (eventData is not null) ForwardToParent(eventData, ExecuteEvents.EndDrag);
    }

    private void ForwardToParent<T>(PointerEventData eventData, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var parent = ParentScrollRect;
        if (parent is null || !parent.IsAlive) return;
        if (parent is T snap) call(snap, eventData);
        var view = parent.Scroll is not null && parent.Scroll.IsAlive ? parent.Scroll : parent.GetComponent<ScrollRect>();
        if (view is T scroll) call(scroll, eventData);
    }
}

namespace Limbex.Engine;

/// <summary>A widget that draws over its own subtree after the children (an input field's caret and selection).</summary>
public interface IUIOverlayDrawer
{
    void DrawOverlay(in UIDrawContext ctx, RectF rect);
}

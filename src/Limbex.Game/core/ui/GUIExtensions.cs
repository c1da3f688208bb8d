/*
 * Empties a transform by taking child 0 until none is left; a null parent is ignored.
 */
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

public static class GUIExtensions
{
    /// <summary>Detaches and destroys every child, first to last.</summary>
    public static void DestroyChildren(this Transform? parent)
    {
        if (parent is null) return;
        while (parent.ChildCount > 0)
        {
            var child = parent.GetChild(0);
            // Detaching lowers ChildCount, which ends the loop.
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
    }
}

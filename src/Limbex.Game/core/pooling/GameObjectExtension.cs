using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

/// <summary>The spawn and return front end of the pool that all game code uses.</summary>
public static class GameObjectExtension
{
    private static PoolManager Manager
        => PoolManager.Instance ?? throw new InvalidOperationException("No pool manager is registered in this scene.");

    /// <summary>An active copy at the world position under the parent.</summary>
    public static GameObject Spawn(this GameObject template, Vector3 position, Transform? parent = null)
        => Manager.Spawn(template, position, parent, true);

    /// <summary>An active copy under the parent at the local position.</summary>
    public static GameObject SpawnLocal(this GameObject template, Vector3 localPosition, Transform? parent = null)
    {
        var copy = Manager.Spawn(template, Vector3.Zero, parent, true);
        copy.Transform.LocalPosition = localPosition;
        return copy;
    }

    public static GameObject SpawnDelay(this GameObject template, Vector3 position, float duration, Transform? parent = null)
        => Manager.SpawnDelay(template, position, duration, parent);

    /// <summary>An active copy under the parent with its UI rectangle at the anchored position; null when the
    /// copy has no UI rectangle (the copy is still out in the scene).</summary>
    public static RectTransform? UISpawn(this GameObject template, Vector2 anchoredPosition, Transform? parent = null)
    {
        var copy = Manager.Spawn(template, Vector3.Zero, parent, true);
        var rect = copy.GetComponent<RectTransform>();
        if (rect is not null) rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>As the 2D form; the third value is the rectangle's local depth.</summary>
    public static RectTransform? UISpawn(this GameObject template, Vector3 anchoredPosition, Transform? parent = null)
    {
        var copy = Manager.Spawn(template, Vector3.Zero, parent, true);
        var rect = copy.GetComponent<RectTransform>();
        if (rect is null) return null;
        rect.AnchoredPosition = new Vector2(anchoredPosition.X, anchoredPosition.Y);
        var local = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = new Vector3(local.X, local.Y, anchoredPosition.Z);
        return rect;
    }

    /// <summary>Returns the object to its pool (destroys it when no pool owns it).</summary>
    public static void Despawn(this GameObject? obj, bool surpassWarning = false)
        => Manager.Kill(obj, false);

    public static void DespawnDelay(this GameObject obj, float duration, bool surpassWarning = false)
        => Manager.KillDelay(obj, duration, surpassWarning);
}

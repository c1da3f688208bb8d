using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Core.Common;

/// <summary>Delayed actions, layers, range tests and navigation paths.</summary>
public static class HighUtils
{
    internal const string NoNavigationMessage = "There is no navigation mesh in this game: paths are never found.";
    internal static bool noNavigationLogged;

    /// <summary>Waits <paramref name="wait"/> seconds (real time when <paramref name="ignoreTimeScale"/>), then calls the action.</summary>
    public static IEnumerator CoAction(Action? action, float wait, bool ignoreTimeScale)
    {
        yield return ignoreTimeScale ? Wait.RealSeconds(wait) : Wait.Seconds(wait);
        action?.Invoke();
    }

    /// <summary>
    /// Runs the action after the wait as a routine of <paramref name="component"/>; null when the component is missing,
    /// destroyed, disabled or on an inactive object (a routine it cannot own would never run).
    /// </summary>
    public static Routine? DoAction(Behaviour? component, Action? action, float wait, bool ignoreTimeScale)
    {
        if (component is null || !component.IsAlive || !component.IsActiveAndEnabled) return null;
        return component.StartRoutine(CoAction(action, wait, ignoreTimeScale));
    }

    public static string GetActiveSceneName() => SceneManager.ActiveSceneName;

    /// <summary>True when the mask holds the layer, counted modulo 32 (a negative layer too).</summary>
    public static bool CheckLayerMask(int mask, int layer) => mask.Contains(layer);

    /// <summary>Sets the layer of the object and, when <paramref name="recursive"/>, of every object below it, depth first.</summary>
    public static void SetLayer(Transform transform, int layer, bool recursive)
    {
        transform.GameObject.Layer = layer;
        if (!recursive) return;
        for (int i = 0; i < transform.ChildCount; i++) SetLayer(transform.GetChild(i), layer, true);
    }

    /// <summary>True when a and b are further apart than <paramref name="range"/> on the ground plane (x and z; height ignored).</summary>
    public static bool IsOutOfRange(Vector3 a, Vector3 b, float range) => GroundDistance(a, b) > range;

    /// <summary>
    /// Tests the position against the point of the box's bounds nearest to it, taken at the height of the box's centre
    /// (returned in <paramref name="closestPoint"/>): true when that point is further than <paramref name="range"/> on
    /// the ground plane.
    /// </summary>
    public static bool IsOutOfRange(BoxCollider2D box, Vector3 position, float range, out Vector3 closestPoint)
    {
        var bounds = box.Bounds;
        var centre = bounds.Center;
        float depth = box.Transform.Position.Z;
        closestPoint = new Vector3(Math.Clamp(position.X, bounds.X, bounds.XMax), centre.Y, depth);
        return GroundDistance(position, closestPoint) > range;
    }

    /// <summary>True when a and b lie within <paramref name="range"/>; with <paramref name="ignoreHigh"/> the height difference does not count.</summary>
    public static bool IsInSideOfRange(Vector3 a, Vector3 b, float range, bool ignoreHigh)
    {
        var d = a - b;
        if (ignoreHigh) d.Y = 0;
        return d.Length() <= range;
    }

    /// <summary>
    /// min(maxIndex, n) distinct indices of [0, maxIndex) in the order drawn: each draw takes the r-th index not yet
    /// picked, r uniform over those left.
    /// </summary>
    public static List<int> GetRandomListIndex(int maxIndex, int n)
    {
        int count = Math.Max(0, Math.Min(maxIndex, n));
        var result = new List<int>(count);
        var left = new List<int>(Math.Max(0, maxIndex));
        for (int i = 0; i < maxIndex; i++) left.Add(i);
        for (int k = 0; k < count; k++)
        {
            int r = RandomHelper.Next(left.Count);
            result.Add(left[r]);
            left.RemoveAt(r);
        }
        return result;
    }

    /// <summary>
    /// Navigation paths need a navigation mesh, which this game does not have: the path is cleared and the answer is
    /// always false (said once in the log).
    /// </summary>
    public static bool GetPath(List<Vector3> path, Vector3 from, Vector3 to, int passableMask)
    {
        path.Clear();
        if (!noNavigationLogged)
        {
            noNavigationLogged = true;
            Log.Info(NoNavigationMessage);
        }
        return false;
    }

    /// <summary>The length along the corners of a path; −1 when there is no path or it has no corners.</summary>
    public static float GetPathLength(List<Vector3>? path)
    {
        if (path is null || path.Count == 0) return -1f;
        float length = 0;
        for (int i = 1; i < path.Count; i++) length += Vector3.Distance(path[i - 1], path[i]);
        return length;
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

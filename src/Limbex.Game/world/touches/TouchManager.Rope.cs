using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.World.Touches;

/// <summary>
/// The touch router's rope gesture: with a rope selected, a press on a body starts it and the release over
/// another body ties the two with the selected rope (a node chain, an elastic, a two-ended link, a bridge);
/// a rope with a hook let go over nothing hooks the air there.
/// </summary>
public partial class TouchManager
{
    /// <summary>Radius of the search for the body under the release.</summary>
    public const float RopeReleaseRadius = 0.35f;

    private readonly List<RaycastHit2D> ropeHits = new();

    /// <summary>The rope laid by the last gesture, or null.</summary>
    public GameObject? LastRope { get; private set; }

    // The attach at the release: the first body under the finger that is not where the rope started, on the
    // layers a finger can grab, gets the rope.
    private void AttachRope()
    {
        var start = roppingBegin;
        var cam = Cam;
        if (start is null || !Alive(start) || cam is null || !IsRopeSelected()) return;
        var data = Providers.Screen.Get("the rope to lay")?.CurrentDataSpawn;
        if (data is null) return;
        var p = PointerWorld(cam);
        var point = new Vector2(p.X, p.Y);
        Physics2D.CircleCastAll(point, RopeReleaseRadius, Vector2.Zero, float.PositiveInfinity, Physics2D.AllLayers, ropeHits);
        RaycastHit2D end = default;
        Rigidbody2D? endBody = null;
        foreach (var hit in ropeHits)
        {
            var t = hit.Transform;
            if (t is null || ReferenceEquals(t, hitRopping.Transform) || !layerDrag.Contains(t.GameObject.Layer)) continue;
            endBody = t.GameObject.GetComponent<Rigidbody2D>() ?? hit.Rigidbody;
            if (endBody is null || ReferenceEquals(endBody, start)) continue;
            end = hit;
            break;
        }
        ropeHits.Clear();

        var template = WorldTemplates.Find(data.CodeName, TypeResourceObj.ITEM);
        if (template is null) return;
        // Let go over nothing, only a rope with a hook is laid: the hook holds fast where the finger let go.
        if (endBody is null && template.GetComponent<Throwhook>() is null) return;
        var registry = ActiveRegistry.Current;
        var go = Instantiate(template);
        if (registry is not null) go.Transform.SetParent(registry.Transform, false);
        // Listed with the spawns, so undo takes the rope back like anything placed.
        registry?.AddCacheSpawn(go);
        LastRope = go;
        var pressed = new Vector2(touchStart.X, touchStart.Y);
        var from = hitRopping.Collider is { } sc && Alive(sc) && sc.OverlapPoint(pressed) ? pressed : hitRopping.Point;
        // A release point inside the end body ties there; the cast's own point may lie on its rim.
        var to = end.Collider is { } c && c.OverlapPoint(point) ? point : end.Point;
        if (endBody is null)
        {
            endBody = go.GetComponent<Throwhook>()!.Throw(point);
            to = point;
            if (endBody is null) return;
        }
        if (go.GetComponent<RopeScript>() is { } rope)
            rope.Init(start, endBody, from, to, Vector2.Distance(start.Position, endBody.Position));
        else if (go.GetComponent<SolidsLinkVer2>() is { } link)
            link.Place(from, to);
    }
}

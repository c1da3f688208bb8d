/*
 * Builds the three stages on demand and hands out one shared template per name. Two pure height
 * functions, GroundHeight and CeilingHeight, decide the shape of everything: Build samples them
 * for the edge colliders, Strip paints the ground from them, and pick-ups, crates and the goal are
 * set at offsets above the ground height. Changing a height formula therefore moves collider,
 * picture and objects together. The stage name selects the heights, colours and physics values,
 * and a name without its own case gets the country's. Template must be the way in, because Build
 * paints every sprite anew.
 */
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.CarMode;

/// <summary>
/// The car mini-game's stages, each a deterministic track about a kilometre long: an edge collider tagged
/// "Platform" with its ground painted in 16-metre strips, coins every 20 m, fuel cans every 150 m, breakable crates
/// and the goal at the end. The country rolls gently; Mars has a third of the gravity and longer hills; the cave
/// has a rock ceiling the driver's head must not touch.
/// </summary>
public static class StageTemplates
{
    /// <summary>
    /// The name is the cache key, the template's name and the selector in every switch here; the
    /// country has no case of its own because it is the default arm.
    /// </summary>
    public const string Country = "Country";
    public const string Mars = "Mars";
    public const string Cave = "Cave";

    /// <summary>The track starts flat here (well left of where the vehicle is put) and the goal stands at <see cref="GoalX"/>.</summary>
    public const float TrackStartX = -40f;
    /// <summary>
    /// The hills start here, and CeilingHeight fades in its own waves from the same point, so the
    /// two ramps must keep the same start and length.
    /// </summary>
    public const float FlatUntilX = 15f;
    public const float GoalX = 1000f;
    /// <summary>
    /// The collider goes on for 40 m past the goal, so the vehicle still has ground under it after
    /// reaching the flag.
    /// </summary>
    public const float TrackEndX = 1040f;
    public const float CoinSpacing = 20f;
    public const float FuelSpacing = 150f;
    public const float FirstFuelX = 115f;
    public const int CoinPrice = 5;
    /// <summary>
    /// The mean clearance above the ground. The ceiling's own wave adds or takes up to 0.6 m, so
    /// the gap stays between 3.2 m and 4.4 m, and it is exactly 3.8 m on the flat start.
    /// </summary>
    public const float CaveCeilingHeight = 3.8f;

    private const int GroundPixelsPerUnit = 16;
    /// <summary>
    /// Each strip becomes its own texture of 16 × 16 = 256 pixels in width; the height follows the
    /// relief under it.
    /// </summary>
    private const float StripWidth = 16f;

    /// <summary>
    /// On the ground, Top fills the two uppermost pixel rows, TopDark the third, and Dirt with
    /// scattered Pebble the rest. The cave's ceiling never uses Top: its first three rows are all
    /// TopDark.
    /// </summary>
    public sealed record StageLook(Color32 Top, Color32 TopDark, Color32 Dirt, Color32 Pebble);

    /// <summary>
    /// Keys are compared by exact case, so "cave" would be a separate entry and would be built as
    /// the country.
    /// </summary>
    private static readonly Dictionary<string, GameObject> s_templates = new(StringComparer.Ordinal);

    public static readonly string[] Names = { Country, Mars, Cave };

    /// <summary>
    /// Returns the same object on every call for a name, so a change made to the result is seen by
    /// every later caller.
    /// </summary>
    public static GameObject Template(string name)
    {
        if (!s_templates.TryGetValue(name, out var t))
        {
            t = Build(name);
            // Stored only after Build returns, so a build that throws leaves no half-made stage
            // behind.
            s_templates[name] = t;
        }
        return t;
    }

    /// <summary>The height of the stage's ground at x (0 on the flat start).</summary>
    public static float GroundHeight(string stage, float x)
    {
        if (x <= FlatUntilX) return 0f;
        // Fades the hills in over 60 m so the flat start joins them without a step: at x = 45 the
        // factor is 30 / 60 = 0.5, and from x = 75 it stays 1.
        float ramp = MathF.Min(1f, (x - FlatUntilX) / 60f);
        // Makes the hills of the country and Mars taller along the run, up to about 1.83 times at
        // the goal. The cave leaves it out, so its ground stays within 1.2 m of zero.
        float grow = 1f + x / 1200f;
        // Sines of unrelated frequencies are summed so the track does not visibly repeat. The
        // slowest one sets the hill length: about 209 m on Mars, 126 m in the country and 105 m in
        // the cave.
        return stage switch
        {
            Mars => ramp * grow * (1.6f * MathF.Sin(0.03f * x) + 0.5f * MathF.Sin(0.11f * x + 0.7f) + 0.2f * MathF.Sin(0.31f * x)),
            Cave => ramp * (0.8f * MathF.Sin(0.06f * x) + 0.4f * MathF.Sin(0.15f * x + 0.5f)),
            _ => ramp * grow * (1.4f * MathF.Sin(0.05f * x) + 0.7f * MathF.Sin(0.13f * x + 1.3f) + 0.25f * MathF.Sin(0.29f * x + 0.4f)),
        };
    }

    /// <summary>The underside of the cave's rock at x.</summary>
    public static float CeilingHeight(float x) => GroundHeight(Cave, x) + CaveCeilingHeight + 0.6f * MathF.Sin(0.045f * x + 1f) * MathF.Min(1f, MathF.Max(0f, x - FlatUntilX) / 60f);

    public static StageLook Look(string stage) => stage switch
    {
        Mars => new(new(206, 116, 74), new(172, 88, 58), new(150, 70, 48), new(108, 50, 36)),
        Cave => new(new(112, 102, 94), new(86, 78, 72), new(68, 60, 56), new(48, 42, 40)),
        _ => new(new(84, 170, 70), new(60, 120, 50), new(128, 88, 56), GamePalette.WoodDark),
    };

    private static GameObject Build(string stage)
    {
        var root = GameObject.CreateTemplate(stage);
        var info = root.AddComponent<CarStage>();
        info.gravityScale = stage == Mars ? 0.38f : 1f;
        info.angularDrag = stage == Mars ? 12f : 0f;
        // The length is counted to the goal, not to the end of the collider.
        info.lengthMetres = GoalX;

        var look = Look(stage);
        info.backdrop = Backdrop(root, stage).Transform;
        var track = Child(root, "Track", Vector2.Zero, PhysicsLayers.Ground);
        track.Tag = "Platform";
        var edge = track.AddComponent<EdgeCollider2D>();
        edge.Points = Line(x => GroundHeight(stage, x));
        edge.Friction = 1f;
        // Gives 68 strips; the last starts at x = 1032 and is painted to 1048, 8 m past the end of
        // the collider, so the ground's picture does not stop short of it.
        for (float x0 = TrackStartX; x0 < TrackEndX; x0 += StripWidth) Strip(track, stage, x0, look, ceiling: false);

        // The ceiling is a second collider with the same tag and layer as the track, so contact
        // code that goes by those treats rock overhead as ground.
        if (stage == Cave)
        {
            var rock = Child(root, "Ceiling", Vector2.Zero, PhysicsLayers.Ground);
            rock.Tag = "Platform";
            var top = rock.AddComponent<EdgeCollider2D>();
            top.Points = Line(CeilingHeight);
            for (float x0 = TrackStartX; x0 < TrackEndX; x0 += StripWidth) Strip(rock, stage, x0, look, ceiling: true);
        }

        var pickUps = Child(root, "PickUps", Vector2.Zero, PhysicsLayers.Default);
        // Coins stand at x = 20, 40 and so on to 980, which is 49 coins worth 245 in all. The
        // upper limit keeps one from landing on the goal at 1000.
        for (float x = FlatUntilX + 5f; x < GoalX - 5f; x += CoinSpacing)
            PickUp(pickUps, "Coin", CarModePainter.Coin(), 0.32f, new Vector2(x, GroundHeight(stage, x) + 1.1f), CoinPrice);
        // Six cans, from x = 115 to 865; the next would be at 1015, behind the goal.
        for (float x = FirstFuelX; x < GoalX - 20f; x += FuelSpacing)
            PickUp(pickUps, "Fuel", CarModePainter.FuelCan(), 0.4f, new Vector2(x, GroundHeight(stage, x) + 0.9f), 0);
        // Five crates, from x = 70 to 870. A crate is one metre high and placed by its middle, so
        // half a metre of lift rests it on the ground.
        for (float x = 70f; x < GoalX - 50f; x += 200f) Crate(pickUps, new Vector2(x, GroundHeight(stage, x) + 0.5f));
        Goal(pickUps, new Vector2(GoalX, GroundHeight(stage, GoalX)));
        return root;
    }

    private static Vector2[] Line(Func<float, float> height)
    {
        // One point per metre with both ends included: 1080 metres need 1081 points. The collider
        // is straight between points while the picture follows the curve, so the spacing limits
        // how far they differ.
        int n = (int)(TrackEndX - TrackStartX) + 1;
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float x = TrackStartX + i;
            points[i] = new Vector2(x, height(x));
        }
        return points;
    }

    // One 16-metre strip of ground (or of the cave's rock), filled below the surface (above it for the rock).
    private static void Strip(GameObject parent, string stage, float x0, StageLook look, bool ceiling)
    {
        // The strip's texture must hold the whole surface, so its lowest and highest points are
        // found first, sampled every half metre.
        float lo = float.MaxValue, hi = float.MinValue;
        for (float x = x0; x <= x0 + StripWidth; x += 0.5f)
        {
            float h = ceiling ? CeilingHeight(x) : GroundHeight(stage, x);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        // The filled side gets 8 m of depth and the open side a margin of 0.1 m, so the outermost
        // surface pixels are not cut off. A flat ground strip is thus 8.1 m high, rounded up to
        // 130 pixels.
        float bottom = ceiling ? lo - 0.1f : lo - 8f;
        float top = ceiling ? hi + 8f : hi + 0.1f;
        int w = (int)(StripWidth * GroundPixelsPerUnit), hPx = (int)MathF.Ceiling((top - bottom) * GroundPixelsPerUnit);
        var sprite = CarModePainter.Paint(stage + "Ground", w, hPx, (px, py) =>
        {
            // The half pixel samples at the pixel's centre, in stage coordinates, so neighbouring
            // strips meet at the same height.
            float wx = x0 + (px + 0.5f) / GroundPixelsPerUnit;
            float wy = bottom + (py + 0.5f) / GroundPixelsPerUnit;
            float surface = ceiling ? CeilingHeight(wx) : GroundHeight(stage, wx);
            // Distance into the solid in pixels, measured upwards for the ceiling and downwards
            // for the ground; negative means open air.
            float depth = (ceiling ? wy - surface : surface - wy) * GroundPixelsPerUnit;
            if (depth < 0f) return CarModePainter.Transparent;
            int row = (int)depth;
            if (row < 2 && !ceiling) return ((px * 7 + row * 3) % 5 == 0) ? GamePalette.Shade(look.Top, 0.85f) : look.Top;
            if (row < 3) return look.TopDark;
            // Pebbles are keyed to stage coordinates, not strip pixels, so the pattern does not
            // restart with each strip. The mask keeps the sum non-negative left of or below the
            // origin.
            int gx = (int)(wx * GroundPixelsPerUnit), gy = (int)(wy * GroundPixelsPerUnit);
            return ((gx * 13 + gy * 29) & 0x7fffffff) % 17 == 0 ? look.Pebble : look.Dirt;
        }, Vector2.Zero);
        var go = Child(parent, "Strip", new Vector2(x0, bottom), parent.Layer);
        go.Transform.LocalScale = Vector3.One;
        var sr = go.AddComponent<SpriteRenderer>();
        // The painted texture is wrapped again with its pivot at the lower left corner and 16
        // pixels per unit, which makes the strip's position (x0, bottom) line up with the
        // collider.
        sr.Sprite = new Sprite(sprite.Texture, sprite.Rect, Vector2.Zero, GroundPixelsPerUnit);
        sr.SortingOrder = -10;
    }

    private const int BackdropPixelsPerUnit = 8;
    private const float BackdropWidth = 260f;

    // The far scenery: rolling hills in the country, mesas on Mars, stalagmites in the cave, painted once, one
    // sprite wide enough for the whole run at the camera's slower pace. Its y is how far below the camera it starts.
    private static GameObject Backdrop(GameObject root, string stage)
    {
        int w = (int)(BackdropWidth * BackdropPixelsPerUnit), h = 14 * BackdropPixelsPerUnit;
        Color32 far = stage switch { Mars => new(196, 128, 108), Cave => new(60, 50, 46), _ => new(150, 196, 122) };
        Color32 near = stage switch { Mars => new(178, 104, 84), Cave => new(74, 62, 56), _ => new(118, 174, 98) };
        var sprite = CarModePainter.Paint(stage + "Backdrop", w, h, (x, y) =>
        {
            float u = x / (float)BackdropPixelsPerUnit;
            // Mars rounds its sine to half steps, which gives flat mesas at fixed levels. The cave
            // uses a clipped triangle wave: a spike rising from 3 m to 12 m about every 18 m. All
            // heights stay below the picture's 14 m.
            float high = stage switch
            {
                Mars => 6f + 1.5f * MathF.Round(MathF.Sin(u * 0.05f) * 2f) / 2f + (MathF.Sin(u * 0.013f + 1f) > 0.6f ? 1.5f : 0f),
                Cave => 3f + 9f * MathF.Max(0f, 1f - MathF.Abs(((u * 0.11f) % 2f) - 1f) * 3f),
                _ => 6.5f + 1.6f * MathF.Sin(u * 0.045f) + 0.8f * MathF.Sin(u * 0.11f + 2f),
            };
            float low = stage == Cave ? 2f + 4f * MathF.Max(0f, 1f - MathF.Abs(((u * 0.07f + 0.5f) % 2f) - 1f) * 2.5f) : high - 3f + 1.5f * MathF.Sin(u * 0.08f + 1f);
            float wy = y / (float)BackdropPixelsPerUnit;
            // The near layer is tested first so that it covers the far one where they overlap.
            if (wy < low) return near;
            if (wy < high) return far;
            return CarModePainter.Transparent;
        }, new Vector2(0.5f, 0f));
        var go = Child(root, "Backdrop", new Vector2(0f, -5.5f), PhysicsLayers.Default);
        go.Transform.LocalPosition = new Vector3(0f, -5.5f, 5f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(sprite.Texture, sprite.Rect, new Vector2(0.5f, 0f), BackdropPixelsPerUnit);
        sr.SortingOrder = -30;
        return go;
    }

    private static void PickUp(GameObject parent, string name, Sprite sprite, float radius, Vector2 at, int price)
    {
        var go = Child(parent, name, at, PhysicsLayers.Default);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        go.AddComponent<CollidingObject>().price = price;
    }

    // A crate the vehicle drives through: the crate is hidden and its four boards fly off.
    private static void Crate(GameObject parent, Vector2 at)
    {
        const int size = 32;
        var texture = CarModePainter.CrateTexture(size);
        var go = Child(parent, "Crate", at, PhysicsLayers.Default);
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1f, 1f);
        trigger.IsTrigger = true;
        var visual = Child(go, "Visual", Vector2.Zero, PhysicsLayers.Default);
        visual.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, new RectInt(0, 0, size, size), new Vector2(0.5f, 0.5f), size);
        var impact = go.AddComponent<ObjImpact>();
        impact.visuals = visual;
        impact.ImpactBonusMin = 60f;
        impact.ImpactBonus = 120f;
        var pieces = Child(go, "Pieces", Vector2.Zero, PhysicsLayers.Default);
        int half = size / 2;
        for (int i = 0; i < 4; i++)
        {
            int px = (i % 2) * half, py = (i / 2) * half;
            // Places each quarter by its middle: for the first board (0 + 8) / 32 − 0.5 = −0.25,
            // so the four together fill the one-metre crate exactly.
            var piece = Child(pieces, "Board" + i, new Vector2((px + half / 2f) / size - 0.5f, (py + half / 2f) / size - 0.5f), PhysicsLayers.Default);
            piece.AddComponent<SpriteRenderer>().Sprite = new Sprite(texture, new RectInt(px, py, half, half), new Vector2(0.5f, 0.5f), size);
            var body = piece.AddComponent<Rigidbody2D>();
            body.Mass = 0.2f;
            var box = piece.AddComponent<BoxCollider2D>();
            // Slightly smaller than the half-metre board, so neighbouring boards do not start out
            // overlapping.
            box.Size = new Vector2(0.48f, 0.48f);
            impact.collider2Ds.Add(box);
        }
        // The boards wait inactive, so at first only the whole crate is seen.
        pieces.SetActive(false);
    }

    private static void Goal(GameObject parent, Vector2 at)
    {
        var go = Child(parent, "Goal", at, PhysicsLayers.Default);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = CarModePainter.GoalFlag();
        sr.SortingOrder = -5;
        var trigger = go.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(1f, 8f);
        // Lifts the 8 m high trigger by half its height so it stands on the ground and also
        // catches a vehicle that arrives in the air.
        trigger.Offset = new Vector2(0f, 4f);
        trigger.IsTrigger = true;
        go.AddComponent<CollidingObject>();
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        // Parented before the position is set, so the given point is relative to the parent. The
        // layer is not inherited and has to be passed in.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }
}

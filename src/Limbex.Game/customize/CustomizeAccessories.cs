using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Customize;

/// <summary>
/// Puts accessories on attach points, for the customised unit in play and for the preview doll alike: what the
/// point wore goes back to the pool, then the accessory of the code name is spawned at the point (not at the
/// world origin) and placed by the first entry of its list in the customisation configuration.
/// </summary>
public static class CustomizeAccessories
{
    public const string HeadList = "HEAD", HandList = "HAND", LegList = "LEG";
    /// <summary>The lists the screen offers, as its tabs show them.</summary>
    public static readonly string[] Lists = { HeadList, HandList, LegList };

    // Accessories sit a hair in front of their limb, in its own draw order: drawn over it, under what covers it.
    private const float FrontOffset = -0.01f;

    /// <summary>
    /// Empties the point and, when <paramref name="codeName"/> names an accessory of the catalogue, puts it on.
    /// Returns the accessory, or null when the point stays empty.
    /// </summary>
    public static GameObject? Put(Transform? point, string? codeName, string listName)
    {
        if (point is null) return null;
        point.DestroyAllChildWithPool();
        if (string.IsNullOrEmpty(codeName)) return null;
        var template = GUIManager.Instance?.GetResourceObj(codeName, TypeResourceObj.CUSTOMIZES);
        if (template is null)
        {
            Log.Warn("No accessory \"" + codeName + "\" in the customisation catalogue; the point stays empty.");
            return null;
        }
        var copy = PoolManager.Instance is { } pool
            ? pool.Spawn(template, point.Position, point, true)
            : EngineObject.Instantiate(template, point, false);
        var t = copy.Transform;
        t.LocalRotation = Quaternion.Identity;
        var placement = Placement(codeName, listName);
        var local = placement?.PosPivot is { } pos ? new Vector2(pos.X, pos.Y) : new Vector2(template.Transform.LocalPosition.X, template.Transform.LocalPosition.Y);
        t.LocalPosition = new Vector3(local, FrontOffset);
        t.LocalScale = placement?.SizePivot is { } size ? new Vector3(size.X, size.Y, 1f) : template.Transform.LocalScale;
        MatchLimbOrder(copy, point);
        return copy;
    }

    /// <summary>The first entry of the list with that code name, or null.</summary>
    public static ItemCustomize? Placement(string codeName, string listName)
    {
        var lists = ConfigManager.Instance.CustomizesConfig.ItemCustomizeConfigs;
        if (!lists.TryGetValue(listName, out var list) || list is null) return null;
        foreach (var entry in list)
            if (entry is not null && entry.CodeName == codeName) return entry;
        return null;
    }

    private static readonly List<SpriteRenderer> s_renderers = new();

    // The accessory's pictures take the draw order of the limb under the point.
    private static void MatchLimbOrder(GameObject accessory, Transform point)
    {
        var limb = point.Parent?.GameObject.GetComponent<SpriteRenderer>();
        if (limb is null) return;
        accessory.GetComponentsInChildren(true, s_renderers);
        foreach (var r in s_renderers)
        {
            r.SortingLayerID = limb.SortingLayerID;
            r.SortingOrder = limb.SortingOrder;
        }
        s_renderers.Clear();
    }

    /// <summary>The value of a level in a list of level values: the last for levels past its end, 1 for an empty list.</summary>
    public static float LevelValue(List<float>? values, int level)
    {
        if (values is null || values.Count == 0) return 1f;
        return values[Math.Clamp(level, 0, values.Count - 1)];
    }
}

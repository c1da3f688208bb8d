using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.Creator;

/// <summary>
/// The creator's doll of a unit: the same limbs, names, sprites and placements as the unit's template, but only
/// sprites and static colliders (for taps): it stands still, neither balances nor thinks.
/// </summary>
public static class CreatorDoll
{
    public static GameObject Build(string unitCodeName) => Build(unitCodeName, ScreenCreator.DollPrefix + unitCodeName);

    /// <summary>The doll of the unit as a template of that name (the customisation scene's doll is one too).</summary>
    public static GameObject Build(string unitCodeName, string templateName)
    {
        var unit = UnitTemplates.Get(unitCodeName) ?? throw new InvalidOperationException("No unit " + unitCodeName + " to make a doll of.");
        var root = GameObject.CreateTemplate(templateName);
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        var prefabs = root.AddComponent<DataSetupModPrefabs>();
        for (int i = 0; i < unit.Transform.ChildCount; i++)
        {
            var source = unit.Transform.GetChild(i);
            var part = source.GameObject.GetComponent<BodyParts>();
            var look = source.GameObject.GetComponent<SpriteRenderer>();
            if (part is null || look?.Sprite is null) continue;
            var limb = new GameObject(part.Codename);
            limb.Transform.SetParent(root.Transform, false);
            limb.Transform.LocalPosition = source.LocalPosition;
            limb.Transform.LocalRotation = source.LocalRotation;
            limb.Transform.LocalScale = source.LocalScale;
            var renderer = limb.AddComponent<SpriteRenderer>();
            renderer.Sprite = look.Sprite;
            renderer.Color = look.Color;
            renderer.SortingOrder = look.SortingOrder;
            var box = limb.AddComponent<BoxCollider2D>();
            box.Size = look.Sprite.Size;
            var child = limb.AddComponent<ChildDataPrefabs>();
            child.Sprite = renderer;
            child.TemplateSprite = look.Sprite;
            child.CodeNamePrefabs = part.Codename;
            prefabs.bodyPartsModList.Add(child);
        }
        return root;
    }

    /// <summary>The limb names of a doll, in its order.</summary>
    public static List<string> LimbNames(GameObject doll)
    {
        var names = new List<string>();
        foreach (var limb in doll.GetComponent<DataSetupModPrefabs>()!.bodyPartsModList) names.Add(limb.CodeNamePrefabs);
        return names;
    }
}

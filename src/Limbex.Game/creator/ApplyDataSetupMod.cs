using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>
/// On the mod unit ("UnitModInGame"): the parsed setup the spawner hands over, laid on the limbs when the unit is
/// initialised (its init event calls <see cref="Setup"/>). A limb whose record holds a photo or a drawing shows it
/// as its breakable texture; every other limb keeps the template look. Each limb's breakable sprite works on its own
/// copy of the decoded texture, so a hole in one unit never shows on another.
/// </summary>
public sealed class ApplyDataSetupMod : Behaviour
{
    public DataSetupMod? dataMod;
    public ActivityUnit? ActivityUnit;

    // The template look of each limb, taken the first time this copy is set up: a pooled copy reused for another
    // mod starts again from it, so limbs the new mod does not texture do not keep the last mod's photos.
    [NonCloned] private readonly Dictionary<MeshCanBreak, (Texture2D? Texture, float PixelsPerUnit)> _templateLook = new();

    /// <summary>Bound to the unit's init event: paints every limb of the unit from <see cref="dataMod"/>.</summary>
    public void Setup(ActivityUnit? unit)
    {
        ActivityUnit = unit;
        var owner = GetComponent<Unit>();
        if (owner is null) return;
        foreach (var part in owner.bodyParts)
            if (part is not null) SetUpBodyPart(part);
    }

    /// <summary>The limb's look: the template's, then the record's texture at its scale when it has one.</summary>
    public void SetUpBodyPart(BodyParts part)
    {
        var mesh = part.meshBreak ?? part.GetComponent<MeshCanBreak>();
        if (mesh is null) return;
        if (_templateLook.TryGetValue(mesh, out var look))
        {
            mesh.baseTexture = look.Texture;
            mesh.pixelPerSize = look.PixelsPerUnit;
        }
        else _templateLook[mesh] = (mesh.baseTexture, mesh.pixelPerSize);

        if (dataMod is null || !dataMod.bodyparts.TryGetValue(part.Codename, out var record) || record?.TextureRes is null)
        {
            mesh.Begin();
            return;
        }
        var texture = GUIManager.Instance?.GetInGameTexture(record.TextureRes);
        // A record that does not decode keeps the template look (the decoder said why in the log).
        if (texture is not null) mesh.baseTexture = texture;
        mesh.Begin();
    }
}

using Limbex.Engine;

namespace Limbex.Game.Content.Machines;

/// <summary>A rope of the ROPE list: drawn by dragging from one body to another; the record builds what it lays.</summary>
public sealed class RopeDesign : ItemDesign
{
    public RopeDesign()
    {
        Section = TypeMod.ROPE;
        Weight = 0.05f;
    }

    /// <summary>The colour of the line drawn between the bodies.</summary>
    public Color32 LineColour = GamePalette.Leather;

    /// <summary>The width of that line, in world units.</summary>
    public float LineWidth = 0.05f;

    /// <summary>Builds what the rope lays between two bodies (a node chain, a spring, a two-ended link).</summary>
    public Func<RopeDesign, GameObject> Lay = d => GameObject.CreateTemplate(d.CodeName);
}

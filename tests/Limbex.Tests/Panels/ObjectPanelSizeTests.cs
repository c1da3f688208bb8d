using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Panels;

/// <summary>
/// The object panel's size sliders in the real sandbox: they size a plain physics object uniformly like the item
/// and machine panels, keep its mirror, and leave an object without a body alone.
/// </summary>
public sealed class ObjectPanelSizeTests : SandboxWorld
{
    /// <summary>A plain object (with or without a body) in the sandbox, its panel open and its size handle shown.</summary>
    private (ActivityObject Obj, PopupActivityObject Panel) OpenSizing(bool withBody, bool flipped = false)
    {
        EnterMap();
        var go = new GameObject("Crate");
        if (withBody) go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>();
        var obj = go.AddComponent<ActivityObject>();
        obj.CodeName = "Crate";
        Step(1);
        var panel = PopupActivityObject.Create(obj)!;
        Step(1);
        if (flipped) Click(Find(panel.Transform, "Flip"));
        Click(Find(panel.Transform, "Resize"));
        return (obj, panel);
    }

    [Fact]
    public void Object_size_sliders_move_together_uniformly_and_keep_the_mirror()
    {
        var (obj, panel) = OpenSizing(withBody: true, flipped: true);
        Assert.True(panel.RectSize!.GameObject.ActiveInHierarchy);
        panel.sliderX!.Value = 2f;
        Assert.Equal(2f, panel.sliderY!.Value);
        Assert.Equal(new Vector3(-2f, 2f, 0f), obj.Transform.LocalScale);
        panel.sliderY.Value = 0.5f;
        Assert.Equal(0.5f, panel.sliderX.Value);
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0f), obj.Transform.LocalScale);
    }

    [Fact]
    public void An_object_without_a_body_is_not_sized_and_its_other_slider_stays()
    {
        var (obj, panel) = OpenSizing(withBody: false);
        float otherBefore = panel.sliderY!.Value;
        panel.sliderX!.Value = 2f;
        Assert.Equal(otherBefore, panel.sliderY.Value);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }
}

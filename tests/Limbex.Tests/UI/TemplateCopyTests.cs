/*
 * Checks that instantiating a popup template gives copies which work on their own. BuildTemplate
 * wires references inside the tree: a button listener bound to the controller, toggles that point
 * to a group, and a controller field that points to a toggle. In a copy these must lead to the
 * copy's own parts, not to the template's or another copy's. The test places two copies on one
 * canvas and tells them apart by click counts, toggle state and the textures they draw.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class TemplateCopyTests : UIFixture
{
    private sealed class PopupController : Behaviour
    {
        public int Closes;
        /// <summary>
        /// A reference to a component on a child object, used to see whether copying redirects it
        /// to the matching child of the copy.
        /// </summary>
        public Toggle? Option;
        public void Close() => Closes++;
    }

    /// <summary>A popup template kept outside the scene: a panel, a close button bound to its controller, two grouped toggles, a dial.</summary>
    private static GameObject BuildTemplate()
    {
        var root = GameObject.CreateTemplate("Popup");
        var rt = RectTransform.Of(root);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 100), new Vector2(600, 400));
        root.AddComponent<Image>();
        var controller = root.AddComponent<PopupController>();
        var group = root.AddComponent<ToggleGroup>();
        var close = RectTransform.Create("Close", root.Transform);
        close.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(80, 80));
        close.GameObject.AddComponent<Image>();
        // The listener's target is this controller instance, so a copy that kept the delegate
        // unchanged would count its closes on the template.
        close.GameObject.AddComponent<Button>().OnClick.AddListener(controller.Close);
        for (int i = 0; i < 2; i++)
        {
            var t = RectTransform.Create("Option" + i, root.Transform);
            t.Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(20 + 120 * i, 20), new Vector2(100, 60));
            t.GameObject.AddComponent<Image>();
            var toggle = t.GameObject.AddComponent<Toggle>();
            toggle.Group = group;
            if (i == 0) controller.Option = toggle;
        }
        var dial = RectTransform.Create("Dial", root.Transform);
        var dialImage = dial.GameObject.AddComponent<Image>();
        dialImage.Type = Image.ImageType.Filled;
        dialImage.Method = Image.FillMethod.Radial360;
        dialImage.FillAmount = 0.5f;
        // Keeps the dial out of hit testing, so it cannot take clicks meant for what lies under
        // it.
        dialImage.RaycastTarget = false;
        return root;
    }

    [Fact]
    public void Copies_of_a_popup_template_are_placed_alike_and_each_button_reaches_its_own_copy()
    {
        var canvas = MakeCanvas();
        var template = BuildTemplate();
        var a = EngineObject.Instantiate(template, canvas.Transform);
        var b = EngineObject.Instantiate(template, canvas.Transform);
        Step();
        var ra = a.GetComponent<RectTransform>()!;
        var rb = b.GetComponent<RectTransform>()!;
        Assert.Equal("Popup(Clone)", a.Name);
        AssertRect(new RectF(660, 440, 600, 400), ra.CanvasRect);
        Assert.Equal(ra.CanvasRect, rb.CanvasRect);

        // b is on top (the later sibling): the click reaches b's controller only.
        var closeAt = CentreOnScreen(b.Transform.Find("Close")!.GetComponent<RectTransform>()!);
        Click(closeAt);
        // The order is a, b, template. The copies overlap exactly, so one click also tests which
        // is on top; hiding b next lets the same point reach a.
        Assert.Equal((0, 1, 0), (a.GetComponent<PopupController>()!.Closes, b.GetComponent<PopupController>()!.Closes, template.GetComponent<PopupController>()!.Closes));
        b.SetActive(false);
        Click(closeAt);
        Assert.Equal(1, a.GetComponent<PopupController>()!.Closes);

        // Each copy's toggles form their own group.
        var aOption = a.GetComponent<PopupController>()!.Option!;
        Assert.Same(a.Transform.Find("Option0")!.GetComponent<Toggle>(), aOption);
        aOption.IsOn = true;
        b.SetActive(true);
        var bSecond = b.Transform.Find("Option1")!.GetComponent<Toggle>()!;
        bSecond.IsOn = true;
        // With a shared group, switching on b's second option would have switched this one off.
        Assert.True(aOption.IsOn);
        // Two members, a's own toggles; toggles still registered with a common group would raise
        // the count.
        Assert.Equal(2, a.GetComponent<ToggleGroup>()!.Count);

        // The radial fill's texture belongs to each copy alone.
        var painter = Draw();
        // b was shown again above, so both dials are drawn and each must bring its own texture
        // object.
        var dials = painter.Calls.Where(c => c.Kind == RecordingPainter.Kind.Texture && c.Texture!.Name == "RadialFill").Select(c => c.Texture).ToList();
        Assert.Equal(2, dials.Count);
        Assert.NotSame(dials[0], dials[1]);
    }
}

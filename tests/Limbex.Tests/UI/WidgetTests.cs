/*
 * Runs the slider, toggle group and dropdown on a canvas built afresh in each test, with helpers
 * inherited from UIFixture. Widgets are changed in two ways, by setting properties and by sending
 * pointer presses at screen points, and listeners record which changes raise an event. The canvas
 * centre lies at screen point (960, 540), and the pointer coordinates in the tests are worked out
 * from it. A test builds its widgets, adds its listeners, and in the pointer tests calls Step
 * before the first press.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.UI;

public class WidgetTests : UIFixture
{
    /// <summary>A horizontal slider 400 wide at the canvas centre with a fill and a handle.</summary>
    private static Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        // The slider spans x 760 to 1160 on screen, 400 wide around 960. Both areas stretch over
        // the whole background with no inset, so a pointer fraction along those 400 units is also
        // the value fraction. Fill and handle are not raycast targets, which leaves the
        // background, where the Slider component sits, to receive the press.
        var canvas = MakeCanvas();
        var bg = ImageBox("Slider", canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        var slider = bg.GameObject.AddComponent<Slider>();
        var fillArea = RectTransform.Create("Fill Area", bg.Transform);
        fillArea.Stretch();
        fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        var handleArea = RectTransform.Create("Handle Area", bg.Transform);
        handleArea.Stretch();
        handle = RectTransform.Create("Handle", handleArea.Transform);
        handle.GameObject.AddComponent<Image>().RaycastTarget = false;
        handle.SizeDelta = new Vector2(20, 0);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>What a selection panel does: the source value is written back from the slider's change event.</summary>
    private sealed class Source { public float Value; public int Writes; }

    /// <summary>
    /// Guards a value that a panel shows but the slider cannot represent. If clamping raised the
    /// change event, the listener would write the clamped number back and the source would lose its
    /// 7.5 just by being displayed.
    /// </summary>
    [Fact]
    public void A_slider_opened_on_a_value_above_its_maximum_keeps_the_source_value()
    {
        var slider = MakeSlider(out _, out _);
        var source = new Source { Value = 7.5f };
        slider.OnValueChanged.AddListener(v => { source.Value = v; source.Writes++; });
        slider.MinValue = 0;
        slider.MaxValue = 5;

        // 7.5 is clamped to the maximum of 5 without an event, so the source still holds 7.5 and
        // Writes stays 0.
        slider.SetValueWithoutNotify(source.Value);
        Assert.Equal(5, slider.Value);
        // Changing the range afterwards clamps silently too.
        slider.MaxValue = 3;
        // By now the value has gone from 5 to 3. A minimum of 1 and whole numbers both leave 3 as
        // it is, and none of the three range changes may raise an event.
        slider.MinValue = 1;
        slider.WholeNumbers = true;
        Assert.Equal(3, slider.Value);
        Assert.Equal(7.5f, source.Value);
        Assert.Equal(0, source.Writes);

        // A real change through the value or the pointer still reaches the source.
        slider.Value = 2;
        Assert.Equal((2f, 1), (source.Value, source.Writes));
        slider.Value = 2;
        Assert.Equal(1, source.Writes); // no change, no event
    }

    /// <summary>
    /// The fraction is measured from the left edge. 0.25 presses at x 860 and gives 2.5 of 10; 0.27
    /// presses at x 868 and gives 2.7, which whole numbers round to 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 2.5f)]
    [InlineData(true, 0.27f, 3f)]
    public void Pressing_and_dragging_along_a_slider_sets_its_value(bool whole, float fraction, float expected)
    {
        var slider = MakeSlider(out var fill, out var handle);
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        // -1 lies outside the slider's range, so a listener that never ran cannot pass for a
        // reported value.
        float changed = -1;
        slider.OnValueChanged.AddListener(v => changed = v);
        Step();
        var y = 540f;
        EventSystem.ProcessPointer(new Vector2(760 + 400 * fraction, y), true);
        AssertNear(expected, slider.Value, 1e-3f);
        AssertNear(expected, changed, 1e-3f);
        // The pointer is still down, so this is a drag: x 1120 stands for 9, and x 2000 lies
        // beyond the right edge at 1160 and is held at 10.
        EventSystem.ProcessPointer(new Vector2(760 + 400 * 0.9f, y), true);
        EventSystem.ProcessPointer(new Vector2(2000, y), true); // past the end clamps
        EventSystem.ProcessPointer(new Vector2(2000, y), false);
        Assert.Equal(10, slider.Value);
        // The rects are read straight after pointer events with no Step between, so the layout is
        // brought up to date by hand. At full value the fill covers all 400 units and the handle's
        // centre sits on the right edge, 760 + 400 = 1160.
        UISystem.UpdateLayouts();
        AssertNear(400, fill.Size.X, 0.01f);
        AssertNear(1160, handle.CanvasRect.Center.X, 0.01f);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off_and_the_last_one_on_stays_on()
    {
        var canvas = MakeCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var img = ImageBox("Tab" + i, canvas.Transform, new Vector2(-300 + 300 * i, 0), new Vector2(200, 80));
            var check = ImageBox("Check", img.Transform, Vector2.Zero, new Vector2(20, 20));
            check.RaycastTarget = false;
            toggles[i] = img.GameObject.AddComponent<Toggle>();
            toggles[i].Graphic = check;
            toggles[i].Group = group;
            // A lambda captures the loop variable itself, which is 3 once the loop ends. The copy
            // gives each listener its own index.
            int k = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
        }
        toggles[0].IsOn = true;
        Step();
        Click(CentreOnScreen(toggles[2].GetComponent<RectTransform>()!));
        // The order matters as well as the content: the toggle being replaced reports off before
        // the clicked one reports on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, changes);
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[2].Graphic!.Enabled);
        // Clicking the one toggle that is on leaves it on while AllowSwitchOff is false; the same
        // click after the flag is set switches it off and leaves the group empty.
        Click(CentreOnScreen(toggles[2].GetComponent<RectTransform>()!));
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        Click(CentreOnScreen(toggles[2].GetComponent<RectTransform>()!));
        Assert.False(group.AnyTogglesOn());
        toggles[1].SetIsOnWithoutNotify(true);
        // The silent switch-on of toggle 1 added no entry, so the last one is still the click that
        // turned toggle 2 off.
        Assert.Equal("2:False", changes[^1]);
    }

    [Fact]
    public void A_group_built_with_several_toggles_on_keeps_the_first_and_one_with_none_on_switches_the_first_on()
    {
        var canvas = MakeCanvas();
        // The canvas is inactive while the toggles are set up, so the group can hold a state it
        // would not allow when live: off, on, on. Activating it settles the state, and the first
        // toggle found on, index 1, is kept.
        canvas.GameObject.SetActive(false);
        var tabs = new GameObject("Tabs");
        tabs.Transform.SetParent(canvas.Transform, false);
        RectTransform.Of(tabs);
        var group = tabs.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = ImageBox("Tab" + i, tabs.Transform, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Toggle>();
            toggles[i].Group = group;
            toggles[i].IsOn = i > 0;
        }
        canvas.GameObject.SetActive(true);
        Step();
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn).ToArray());

        // Switching all off works without AllowSwitchOff and leaves the group empty until
        // EnsureValidState is called, which then turns on the first toggle.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        group.EnsureValidState();
        Assert.True(toggles[0].IsOn);
    }

    [Fact]
    public void Dropdown_opens_a_list_above_everything_and_a_pick_sets_the_value()
    {
        var canvas = MakeCanvas();
        var other = ButtonBox("Under", canvas.Transform, new Vector2(0, -60), new Vector2(400, 60));
        int otherClicks = 0;
        other.OnClick.AddListener(() => otherClicks++);
        var img = ImageBox("Dropdown", canvas.Transform, Vector2.Zero, new Vector2(300, 50));
        var caption = RectTransform.Create("Label", img.Transform);
        caption.Stretch();
        var label = caption.GameObject.AddComponent<Text>();
        var dd = img.GameObject.AddComponent<Dropdown>();
        dd.CaptionText = label;
        dd.AddOptions(new[] { "Small", "Medium", "Large" });
        var picked = new List<int>();
        // The listener receives the option's index, so a pick of "Medium" is recorded as 1.
        dd.OnValueChanged.AddListener(picked.Add);
        Step();
        Assert.Equal("Small", label.Content);

        // The dropdown is 50 high around y 540, so its bottom edge is at 515. The next click goes
        // down 25 to that edge, 50 past the first row and 25 into the second, which is y 440.
        Click(new Vector2(960, 540));
        Assert.True(dd.IsExpanded);
        // The second row lies over the other button; the list takes the click.
        Click(new Vector2(960, 540 - 25 - 50 - 25));
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 1 }, picked);
        Assert.Equal("Medium", label.Content);
        Assert.Equal(0, otherClicks);
        Step();

        // A click beside the open list only closes it.
        Click(new Vector2(960, 540));
        Assert.True(dd.IsExpanded);
        // (100, 100) is far from both the dropdown and its list. The click closes the list without
        // a pick, so the recorded picks do not grow.
        Click(new Vector2(100, 100));
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 1 }, picked);
        // The caption must follow a silent change too, although the listener hears nothing.
        dd.SetValueWithoutNotify(2);
        Assert.Equal("Large", label.Content);
        Assert.Single(picked);
    }
}

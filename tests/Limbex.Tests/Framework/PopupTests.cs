/*
 * Checks popup handling from end to end: a PopupManager copies registered templates, keeps the
 * showing popups in activePopups and the closable ones in backStackPopups, and PopupMessage shows
 * timed notices through the same manager. The constructor registers the templates before each test
 * and OnDispose takes them out again. Tests open popups through Show, act on the popup or the
 * manager, and then call Step, because destruction and timers only take effect as frames run.
 * TestPopup.Closed records the order of close calls and is shared by the tests, so it has to start
 * empty.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Framework;

public sealed class PopupTests : FrameworkWorld
{
    private readonly PopupManager _manager;

    public PopupTests()
    {
        // The journal is static and would otherwise carry names over from an earlier test.
        TestPopup.Closed.Clear();
        foreach (var name in new[] { "PopupA", "PopupB", "PopupC" })
        {
            var template = GameObject.CreateTemplate(name);
            template.AddComponent<RectTransform>();
            template.AddComponent<TestPopup>();
            Resources.RegisterTemplate(PopupManager.PopupPath + name, template);
        }
        // The method itself is passed, not a finished object as for the popups above, so building
        // the template is left to the registry.
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PopupMessage), MessageTemplate);
        _manager = new GameObject("PopupManager").AddComponent<PopupManager>();
    }

    protected override void OnDispose()
    {
        // Registrations outlive the test object, so each name from the constructor is removed
        // here. A test that registers another name has to remove it itself.
        foreach (var name in new[] { "PopupA", "PopupB", "PopupC", nameof(PopupMessage) })
            Resources.Unregister(PopupManager.PopupPath + name);
    }

    private static GameObject MessageTemplate()
    {
        var template = GameObject.CreateTemplate(nameof(PopupMessage));
        template.AddComponent<RectTransform>();
        // The caption is a child with its own Text, linked by hand below, because the tests read
        // the shown text and colour through message.Caption.
        var caption = new GameObject("Caption");
        caption.Transform.SetParent(template.Transform, false);
        var message = template.AddComponent<PopupMessage>();
        message.Caption = caption.AddComponent<Text>();
        // This is the lifetime used when a message is created with delay 0; the delay 0 test
        // relies on the 1.5 seconds.
        message.DelayNormal = 1.5f;
        return template;
    }

    /// <summary>
    /// A missing template makes GetPopup return null, so a wrong name ends in a null reference here
    /// and not in a failed assertion.
    /// </summary>
    private TestPopup Show(string name) => _manager.GetPopup(name, true, Vector3.Zero, false, true)!.GetComponent<TestPopup>()!;

    /// <summary>
    /// Lists the top of the stack first, so the newest popup is at index 0. Names are read at the
    /// time of the call, which is why tests can rename the copies to tell them apart.
    /// </summary>
    private string[] BackStack() => _manager.backStackPopups.Select(p => p.GameObject.Name).ToArray();

    [Fact]
    public void Hiding_the_middle_popup_keeps_the_order_of_those_above_it()
    {
        var a = Show("PopupA"); a.GameObject.Name = "A";
        var b = Show("PopupB"); b.GameObject.Name = "B";
        var c = Show("PopupC"); c.GameObject.Name = "C";
        Assert.Equal(new[] { "C", "B", "A" }, BackStack());
        b.OnCloseBtnClick();
        Step();
        Assert.Equal(new[] { "C", "A" }, BackStack());
        // The active list runs the other way from the back stack: oldest first, with the gap left
        // by B closed up.
        Assert.Equal(new[] { a, c }, _manager.activePopups.Cast<TestPopup>());
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void A_popup_shown_twice_stands_twice_and_one_hide_removes_the_upper_occurrence()
    {
        var a = Show("PopupA"); a.GameObject.Name = "A";
        var b = Show("PopupB"); b.GameObject.Name = "B";
        // Showing A again pushes a second entry on the back stack, but the active list still holds
        // it once: three entries against two.
        _manager.OnShowPopup(a);
        Assert.Equal(new[] { "A", "B", "A" }, BackStack());
        Assert.Equal(2, _manager.activePopups.Count);
        // One hide takes only the upper A off the stack, yet A leaves the active list altogether,
        // so just B stays listed there.
        _manager.OnHidePopup(a);
        Assert.Equal(new[] { "B", "A" }, BackStack());
        Assert.Equal(new PopupBase[] { b }, _manager.activePopups);
    }

    [Fact]
    public void Hiding_without_destroying_keeps_the_object_inactive_under_the_manager_and_raises_the_closed_event()
    {
        var a = Show("PopupA");
        // With this flag off, closing deactivates the object and keeps it for reuse instead of
        // destroying it.
        a.hideIsDestroy = false;
        int closed = 0;
        a.onPopupClosed.AddListener(() => closed++);
        a.OnCloseBtnClick();
        Step();
        Assert.True(a.GameObject.IsAlive);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(_manager.Transform, a.Transform.Parent);
        Assert.Empty(_manager.activePopups);
        Assert.False(_manager.HaveBackStackPopup());
        Assert.Equal(1, closed);

        // Activating the object is enough to list it again in both places; no call to the manager
        // is needed.
        a.GameObject.SetActive(true);
        Assert.Equal(new PopupBase[] { a }, _manager.activePopups);
        Assert.True(_manager.HaveBackStackPopup());
    }

    [Fact]
    public void The_back_action_closes_the_top_popup_unless_it_is_modal_or_off_the_back_stack()
    {
        var a = Show("PopupA"); a.GameObject.Name = "A";
        var b = Show("PopupB"); b.GameObject.Name = "B";
        // A modal popup on top swallows the back action: it stays open, and the action does not
        // fall through to A beneath it.
        b.isModal = true;
        _manager.OnBackBtnClick();
        Assert.Empty(TestPopup.Closed);

        b.isModal = false;
        _manager.OnBackBtnClick();
        Step();
        Assert.Equal(new[] { "B" }, TestPopup.Closed);
        Assert.Equal(new[] { "A" }, BackStack());

        var off = Show("PopupC");
        // The flag changes after the popup was shown, so this checks that the popup's own back
        // handler reads it at the time of the click.
        off.addToBackStack = false;
        off.OnBackBtnClick();
        Assert.Equal(new[] { "B" }, TestPopup.Closed);
    }

    [Fact]
    public void Popups_off_the_back_stack_are_only_listed_as_active()
    {
        var template = GameObject.CreateTemplate("Loose");
        var popup = template.AddComponent<TestPopup>();
        // Set on the template, so the copy already has the value when it is first shown and never
        // enters the back stack.
        popup.addToBackStack = false;
        Resources.RegisterTemplate(PopupManager.PopupPath + "Loose", template);
        // OnDispose does not know this name, so the finally block unregisters it even when an
        // assertion fails.
        try
        {
            var loose = Show("Loose");
            Assert.Contains(loose, _manager.activePopups);
            Assert.False(_manager.HaveBackStackPopup());
            loose.OnCloseBtnClick();
            Step();
            Assert.Empty(_manager.activePopups);
        }
        finally { Resources.Unregister(PopupManager.PopupPath + "Loose"); }
    }

    [Fact]
    public void GetPopup_makes_a_new_copy_per_call_under_the_manager_and_null_for_a_missing_template()
    {
        Assert.Null(_manager.GetPopup("NoSuchPopup", true, Vector3.Zero, false, true));
        var first = _manager.GetPopup("PopupA", false, new Vector3(5, 6, 7), false, true)!;
        var second = _manager.GetPopup("PopupA", true, new Vector3(5, 6, 7), false, true)!;
        Assert.NotSame(first, second);
        Assert.Same(_manager.Transform, first.Transform.Parent);
        // With the second argument false, X and Y are dropped but the depth is kept, so (5, 6, 7)
        // leaves an anchored position of zero and Z at 7. With true the whole local position
        // becomes zero.
        Assert.Equal(Vector2.Zero, first.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(7f, first.Transform.LocalPosition.Z);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
    }

    [Fact]
    public void CloseAll_closes_the_last_shown_first_and_ClearAll_empties_the_manager()
    {
        Show("PopupA").GameObject.Name = "A";
        Show("PopupB").GameObject.Name = "B";
        Show("PopupC").GameObject.Name = "C";
        _manager.CloseAll();
        // The journal is complete before any Step, so the close calls run inside CloseAll itself,
        // newest first.
        Assert.Equal(new[] { "C", "B", "A" }, TestPopup.Closed);
        Step();

        Show("PopupA");
        Show("PopupB");
        _manager.ClearAll();
        // The list is empty at once, while the child objects only disappear from the manager after
        // the next Step.
        Assert.Empty(_manager.activePopups);
        Step();
        Assert.Equal(0, _manager.Transform.ChildCount);
        Assert.False(_manager.HaveBackStackPopup());
    }

    [Fact]
    public void ClearAllPopupActivity_closes_the_open_selection_panels_in_registered_order()
    {
        var a = Show("PopupA"); a.GameObject.Name = "A";
        var b = Show("PopupB"); b.GameObject.Name = "B";
        TestPopup? none = null;
        PopupManager.RegisterSelectionPanel(() => b);
        // A provider may return null when its panel is not open; it is passed over and the panels
        // after it are still closed.
        PopupManager.RegisterSelectionPanel(() => none);
        PopupManager.RegisterSelectionPanel(() => a);
        _manager.ClearAllPopupActivity();
        Assert.Equal(new[] { "B", "A" }, TestPopup.Closed);
    }

    [Fact]
    public void A_second_manager_keeps_running_unregistered()
    {
        var second = new GameObject("PopupManager 2").AddComponent<PopupManager>();
        Step();
        Assert.True(second.GameObject.IsAlive);
        Assert.Same(_manager, PopupManager.Instance);
    }

    // ---- the message ----

    private static PopupMessage Message(string text, float delay = 2f, bool isAds = false, float time = 3f)
        => PopupMessage.Create(text, new Color32(255, 0, 0, 255), delay, isAds, time)!;

    [Fact]
    public void A_message_shows_its_text_in_red_and_closes_after_its_delay()
    {
        var message = Message("Limited Unit", 3f);
        Assert.Equal("Limited Unit", message.Caption!.Content);
        Assert.Equal(new Color(1, 0, 0, 1), message.Caption.Color);
        // Steps are about a sixtieth of a second, so 3 seconds end near step 180: alive at 170,
        // gone by 190.
        Step(170);
        Assert.True(message.IsAlive);
        Step(20);
        Assert.False(message.IsAlive);
    }

    [Fact]
    public void A_message_with_delay_0_stays_for_the_templates_normal_delay()
    {
        var message = Message("Reward failed!", 0f);
        // The template's 1.5 seconds are about 90 steps, which lies between the checks at 85 and
        // 95.
        Step(85);
        Assert.True(message.IsAlive);
        Step(10);
        Assert.False(message.IsAlive);
    }

    [Fact]
    public void A_second_message_shows_at_once_and_the_first_goes_after_its_short_delay()
    {
        var first = Message("one");
        Step(3);
        var second = Message("two");
        Assert.Same(second, PopupMessage.Instance);
        Assert.True(first.IsAlive);
        // The first message had a 2 second delay, but being replaced cuts it short: it survives 6
        // more steps and is gone by 14.
        Step(6);
        Assert.True(first.IsAlive);
        Step(8);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void A_replaced_message_also_goes_while_the_simulation_stands_still()
    {
        var first = Message("one");
        // Zero time scale stops simulation time only. The first message still goes within 15
        // steps, so its removal after replacement must run on unscaled time.
        Time.TimeScale = 0f;
        var second = Message("two");
        Step(15);
        Assert.False(first.IsAlive);
        // Its own close timer counts simulation time: the new message waits for time to run.
        Step(300);
        Assert.True(second.IsAlive);
        Time.TimeScale = 1f;
        // The 2 second delay needs about 120 steps once time runs; the 300 frozen steps before it
        // counted for nothing.
        Step(125);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void A_countdown_of_3_7_shows_3_2_1_and_0()
    {
        var message = Message("Tea break ", 10f, true, 3.7f);
        var seen = new List<string>();
        for (int i = 0; i < 360; i++)
        {
            var text = message.Caption!.Content;
            // Notes the text only when it changes, so 360 frames shrink to the sequence of
            // distinct captions. The countdown drops the fraction, so 3.7 starts at 3, and the 10
            // second delay keeps the message open beyond 0.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            Step();
        }
        Assert.Equal(new[] { "Tea break after...3", "Tea break after...2", "Tea break after...1", "Tea break after...0" }, seen);
    }

    [Fact]
    public void NotiMessage_shows_a_red_message()
    {
        var a = Show("PopupA");
        a.NotiMessage("Ads break!");
        Assert.Equal("Ads break!", PopupMessage.Instance!.Caption!.Content);
        Assert.Equal(new Color(1, 0, 0, 1), PopupMessage.Instance.Caption.Color);
    }
}

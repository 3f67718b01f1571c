/*
 * Pins down how the menu stack orders, covers, replaces and refuses its items. Each test builds a
 * StackWorld, pushes and pops journaled items through it, and compares the stack's order, the
 * active children of the root, the hook journal or the logged errors with exact expectations.
 * Names gives the logical order of the stack, while Shown gives the sibling order on screen with
 * the dim among the items. Panels, popups, dialogs and sliding sheets follow different rules, and
 * the tests set these against one another.
 */
using Tokkado.Testing;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Tests.UI.MenuStack;

public sealed class MenuStackManagerTests
{
    /// <summary>
    /// Covered is expected only when a different panel goes over a panel, yet Revealed comes after
    /// each pop listed, also when the item below had no Covered. A popup pushed on a popup first
    /// runs the old one's TransitionOut and Popped, whereas a dialog leaves it alone. Pushing Inbox
    /// on itself reruns only its own TransitionIn and Pushed.
    /// </summary>
    public static TheoryData<string, string[]> HookOrders => new()
    {
        // Each step is "push:Type" or "pop"; the journal is checked over the last step only.
        { "push:Inbox push:Chat", ["Inbox:Covered", "Chat:TransitionIn", "Chat:Pushed"] },
        { "push:Inbox push:Chat pop", ["Chat:TransitionOut", "Chat:Popped", "Inbox:Revealed"] },
        { "push:Inbox push:Inbox", ["Inbox:TransitionIn", "Inbox:Pushed"] },
        { "push:Inbox push:Profile", ["Profile:TransitionIn", "Profile:Pushed"] },
        { "push:Inbox push:Profile pop", ["Profile:TransitionOut", "Profile:Popped", "Inbox:Revealed"] },
        { "push:Inbox push:Profile push:Edit", ["Profile:TransitionOut", "Profile:Popped", "Edit:TransitionIn", "Edit:Pushed"] },
        { "push:Inbox push:Profile push:Dialog", ["Dialog:TransitionIn", "Dialog:Pushed"] },
        { "push:Inbox push:Dialog push:Profile", ["Profile:TransitionIn", "Profile:Pushed"] },
        { "push:Inbox push:Sheet", ["Sheet:TransitionIn", "Sheet:Pushed"] },
        { "push:Inbox push:Sheet pop", ["Sheet:TransitionOut", "Sheet:Popped", "Inbox:Revealed"] },
        { "push:Inbox push:Chat push:Profile pop", ["Profile:TransitionOut", "Profile:Popped", "Chat:Revealed"] },
    };

    [Theory]
    [MemberData(nameof(HookOrders))]
    public void Pushes_and_pops_call_the_hooks_in_their_order(string steps, string[] last)
    {
        using var w = new StackWorld();
        foreach (var step in steps.Split(' '))
        {
            // Clearing before each step leaves only the last step's lines. For "push:Inbox
            // push:Chat pop" the journal ends with the three lines of the pop.
            w.Journal.Lines.Clear();
            Run(w, step);
        }

        Assert.Equal(last, w.Journal.Lines);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_popup_replaces_a_popup_and_the_item_below_takes_no_input()
    {
        using var w = new StackWorld();
        var inbox = w.Push<InboxPanel>()!;
        w.Push<ProfilePopup>();
        var edit = w.Push<EditPopup>()!;

        Assert.Equal(["Inbox", "Edit"], w.Names());
        // Profile was replaced, but an item still lies below, so the previous item is that one,
        // Inbox, and not the popup that went away.
        Assert.Same(inbox, edit.LastContext.PreviousItem);
        Assert.False(inbox.CanvasGroup.Interactable);
        Assert.False(inbox.CanvasGroup.BlocksRaycasts);
        // Covered by a popup, the panel loses its input but stays active and therefore visible.
        Assert.True(w.Host.Invoke(() => inbox.GameObject.ActiveSelf));
        Assert.Equal(["Edit"], w.Stack.Popups.Select(p => p.GameObject.Name));
    }

    [Fact]
    public void A_dialog_stacks_over_a_popup_which_stays_shown_without_input()
    {
        using var w = new StackWorld();
        w.Push<InboxPanel>();
        var profile = w.Push<ProfilePopup>()!;
        var dialog = w.Push<DialogPopup>()!;

        Assert.Equal(["Inbox", "Profile", "Dialog"], w.Names());
        Assert.Same(profile, dialog.LastContext.PreviousItem);
        Assert.False(profile.CanvasGroup.Interactable);
        // The dim moves up with the top popup: it stood before Profile and now stands between
        // Profile and Dialog. The pop below puts it back behind Profile.
        Assert.Equal(["Inbox", "Profile", "Dim", "Dialog"], w.Shown());

        Assert.True(w.Pop());
        Assert.True(profile.CanvasGroup.Interactable);
        Assert.Equal(["Inbox", "Dim", "Profile"], w.Shown());
    }

    [Fact]
    public void A_lone_popup_replaced_is_the_previous_item_of_its_successor()
    {
        using var w = new StackWorld();
        var profile = w.Push<ProfilePopup>()!;
        var edit = w.Push<EditPopup>()!;

        // With nothing below the replaced popup, the successor gets that popup itself as its
        // previous item.
        Assert.Same(profile, edit.LastContext.PreviousItem);
        Assert.Equal(["Edit"], w.Names());
    }

    [Fact]
    public void A_deeper_panel_moves_to_the_top_and_those_above_it_stay_below()
    {
        using var w = new StackWorld();
        var inbox = w.Push<InboxPanel>()!;
        w.Push<ChatPanel>();
        w.Push<SettingsPanel>();
        // Inbox is already at the bottom of the stack, so this push makes no second instance. The
        // order goes from Inbox, Chat, Settings to Chat, Settings, Inbox, and nothing is popped on
        // the way.
        var again = w.Push<InboxPanel>(new ScreenContext())!;

        Assert.Same(inbox, again);
        Assert.True(again.LastContext.IsReusedPanel);
        Assert.Equal(["Chat", "Settings", "Inbox"], w.Names());
        Assert.Equal(["Chat", "Settings", "Inbox"], w.Stack.Panels.Select(p => p.GameObject.Name));
        // The sibling order has to follow the stack order, or the reused panel would be drawn
        // under the others.
        Assert.Equal("Inbox", w.Shown()[^1]);
    }

    [Fact]
    public void The_dim_sits_behind_the_top_popup_and_hides_for_panels()
    {
        using var w = new StackWorld();
        w.Push<InboxPanel>();
        Assert.DoesNotContain("Dim", w.Shown());

        w.Push<ProfilePopup>();
        Assert.Equal(["Inbox", "Dim", "Profile"], w.Shown());

        w.Push<StickerSheet>();
        // A sheet does not draw the dim to itself: it stays behind Profile, the top popup, which
        // also keeps its input.
        Assert.Equal(["Inbox", "Dim", "Profile", "Sheet"], w.Shown());
        Assert.True(w.Item<ProfilePopup>().CanvasGroup.Interactable);

        w.Pop();
        w.Pop();
        Assert.Equal(["Inbox"], w.Shown());
    }

    [Fact]
    public void A_dim_that_is_not_a_sibling_is_reported_and_hidden()
    {
        // A dim made without a parent cannot be a sibling of the items. It is swapped in before
        // Setup runs.
        using var w = new StackWorld(s => s.DimTransform = Tokkado.Engine.UI.Ui.Object("ForeignDim", null));
        w.Push<InboxPanel>();
        w.Push<ProfilePopup>();

        Assert.Contains("[Zuvevo Vezi] Cannot place the dim object behind 'Profile' because they do not share the same parent.", w.Errors);
        Assert.False(w.Host.Invoke(() => w.Stack.DimTransform!.GameObject.ActiveSelf));
        // Only the dim is given up; the popup itself is still pushed.
        Assert.Equal(["Inbox", "Profile"], w.Names());
    }

    [Fact]
    public void Setup_reports_an_empty_entry_and_a_second_template_of_a_class()
    {
        using var w = new StackWorld(s =>
        {
            s.MenuItemPrefabs.Insert(1, null);
            // Seven templates plus the null at index 1 fill indexes 0 to 7, so this repeat of the
            // Inbox template lands at 8, the index in the expected message.
            s.MenuItemPrefabs.Add(s.MenuItemPrefabs[0]);
            s.GameObject.Name = "Social";
        });

        Assert.Equal(
            [
                "[Zuvevo Vezi] Missing menu prefab reference at index 1 on 'Social'.",
                "[Zuvevo Vezi] A second template of 'InboxPanel' at index 8 on 'Social' is skipped; the first one serves.",
            ],
            w.Errors);
        // Chat stands after the empty entry, so getting it shows that the rest of the list was
        // still registered.
        Assert.NotNull(w.Push<ChatPanel>());
    }

    [Fact]
    public void Refusals_leave_the_stack_and_log_their_line()
    {
        // Index 2 is the Settings template, which leaves SettingsPanel the one plain panel without
        // a prefab.
        using var w = new StackWorld(s => s.MenuItemPrefabs.RemoveAt(2));
        var inbox = w.Push<InboxPanel>()!;

        Assert.Null(w.Push<SettingsPanel>());
        Assert.Contains("[Zuvevo Vezi] No prefab registered for 'SettingsPanel' on 'SocialRoot'.", w.Errors);

        // The fixture passes contexts as object, so a wrong type compiles and has to be caught
        // when the push runs.
        Assert.Null(w.Push<ChatPanel>("not a context"));
        Assert.Contains("[Zuvevo Vezi] Panel 'Chat' expected context type 'ScreenContext' but received 'String'.", w.Errors);
        Assert.Null(w.Push<ProfilePopup>(42));
        Assert.Contains("[Zuvevo Vezi] Popup 'Profile' expected context type 'ScreenContext' but received 'Int32'.", w.Errors);
        Assert.Equal(["Inbox"], w.Names());
        // A refused push must not have taken the input from the item on top.
        Assert.True(inbox.CanvasGroup.Interactable);

        Assert.False(w.Pop());
        // The last item stays even when the pop is forced.
        Assert.False(w.Pop(force: true));
        var chat = w.Push<ChatPanel>()!;
        // An item named in a pop must be the top one. Chat is above Inbox here, so the call is
        // refused with a line.
        Assert.False(w.Pop(inbox));
        Assert.Contains("[Zuvevo Vezi] Cannot pop 'Inbox' because it is not the top menu item.", w.Errors);
        // Refuses turns the item's CanPop to false, which an unforced pop obeys and a forced one
        // overrides.
        chat.Refuses = true;
        Assert.False(w.Pop());
        Assert.True(w.Pop(force: true));
        Assert.Equal(["Inbox"], w.Names());
    }

    [Fact]
    public void A_derived_context_and_no_context_are_accepted()
    {
        using var w = new StackWorld();
        var derived = new DerivedScreenContext();
        var inbox = w.Push<InboxPanel>(derived)!;
        Assert.Same(derived, inbox.CurrentContext);
        Assert.Same(derived, inbox.Changed);

        // A second push of the top panel reuses it and replaces its context. Changed goes from the
        // derived object to null, which shows that the panel is also told when its context is
        // dropped.
        w.Push<InboxPanel>();
        Assert.Null(inbox.CurrentContext);
        Assert.Null(inbox.Changed);
    }

    [Fact]
    public void A_running_transition_refuses_a_push_and_a_pop()
    {
        using var w = new StackWorld();
        w.Push<InboxPanel>();
        var hold = new TaskCompletionSource();
        var chatTemplate = (ChatPanel)w.Stack.MenuItemPrefabs[1]!;
        // Set on the Chat template before Chat is first pushed, so the item made from it waits in
        // its Pushed hook. The transition stays open until hold is completed.
        chatTemplate.HoldIn = hold.Task;
        var push = w.Start<ChatPanel>();

        Assert.True(w.Stack.IsTransitioning);
        Assert.Null(w.Push<SettingsPanel>());
        Assert.Contains("[Zuvevo Vezi] Cannot push 'SettingsPanel' while another menu transition is running.", w.Errors);
        Assert.False(w.Pop());
        // CanPop is false only because of the running transition; there are two items and neither
        // refuses.
        Assert.False(w.Stack.CanPop);

        hold.SetResult();
        Assert.NotNull(w.Host.RunUntilDone(push));
        Assert.False(w.Stack.IsTransitioning);
    }

    [Theory]
    [InlineData("Pushed")]
    [InlineData("Covered")]
    [InlineData("TransitionOut")]
    public void A_failing_hook_fails_the_task_and_clears_the_flag(string hook)
    {
        using var w = new StackWorld();
        var inbox = w.Push<InboxPanel>()!;
        // Covered runs on the item already below, so that live instance must fail. The other hooks
        // belong to Chat, which does not exist yet, so its template carries the setting.
        if (hook == "Covered")
        {
            inbox.FailIn = hook;
        }
        else
        {
            ((ChatPanel)w.Stack.MenuItemPrefabs[1]!).FailIn = hook;
        }

        var push = w.Start<ChatPanel>();
        // Polling for completion within 60 leaves the exception in the task, where the asserts
        // below can read it.
        w.Host.TryRunUntil(() => push.IsCompleted, 60);
        // Pushing Chat does not run its TransitionOut, so this push succeeds and the failure
        // appears in the pop.
        if (hook == "TransitionOut")
        {
            Assert.True(push.IsCompletedSuccessfully);
            var pop = w.Host.Invoke(() => w.Stack.Pop());
            w.Host.TryRunUntil(() => pop.IsCompleted, 60);
            Assert.IsType<InvalidOperationException>(pop.Exception?.InnerException);
        }
        else
        {
            Assert.IsType<InvalidOperationException>(push.Exception?.InnerException);
        }

        Assert.False(w.Stack.IsTransitioning);
        // Pushing Settings may cover Inbox again, which would fail once more with the setting left
        // on.
        inbox.FailIn = null;
        // A flag left set after the failure would make this push return null.
        Assert.NotNull(w.Push<SettingsPanel>());
    }

    [Theory]
    [InlineData(false, new[] { "Inbox", "Chat" })]
    [InlineData(true, new[] { "Inbox" })]
    public void PopToRoot_stops_at_a_refusing_item_unless_forced(bool force, string[] left)
    {
        using var w = new StackWorld();
        w.Push<InboxPanel>();
        // From the top, Profile and Settings go, then Chat refuses, so Inbox and Chat are left.
        // With force Chat goes too and the root alone stays.
        w.Push<ChatPanel>()!.Refuses = true;
        w.Push<SettingsPanel>();
        w.Push<ProfilePopup>();

        w.PopToRoot(force);

        Assert.Equal(left, w.Names());
    }

    [Fact]
    public void A_sliding_panel_leaves_the_item_below_as_it_was()
    {
        using var w = new StackWorld();
        var inbox = w.Push<InboxPanel>()!;
        w.Push<StickerSheet>();

        Assert.True(inbox.CanvasGroup.Interactable);
        Assert.Equal(["Inbox", "Sheet"], w.Shown());
        // A sheet is on the stack and can be popped, but is listed in neither Popups nor Panels.
        Assert.Empty(w.Stack.Popups);
        Assert.Equal(["Inbox"], w.Stack.Panels.Select(p => p.GameObject.Name));
        Assert.True(w.Pop());
        Assert.Equal(["Inbox"], w.Names());
    }

    private static void Run(StackWorld w, string step)
    {
        if (step == "pop")
        {
            Assert.True(w.Pop());
            return;
        }

        // The last arm serves "Sheet" and any other name, so a new step name needs an arm of its
        // own.
        Func<StackWorld, MenuStackItem?> push = step["push:".Length..] switch
        {
            "Inbox" => s => s.Push<InboxPanel>(),
            "Chat" => s => s.Push<ChatPanel>(),
            "Profile" => s => s.Push<ProfilePopup>(),
            "Edit" => s => s.Push<EditPopup>(),
            "Dialog" => s => s.Push<DialogPopup>(),
            _ => s => s.Push<StickerSheet>(),
        };
        Assert.NotNull(push(w));
    }
}

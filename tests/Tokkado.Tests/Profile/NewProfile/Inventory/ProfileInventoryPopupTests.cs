/*
 * Tests the popup's own work, switching tabs, passing on repaints and closing, apart from the real
 * views. Show builds the popup, swaps each tab's panel for one whose view only counts calls, and
 * then pushes it and sets it up. Tests click headers or close the popup, step frames until the
 * slides and the stack have come to rest, and compare the tabs' state with the counters and the
 * recorded sounds.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;

namespace Tokkado.Tests.Profile.NewProfile.Inventory;

/// <summary>The inventory popup on the menu stack with views that count their set-ups: its tabs and its closing.</summary>
public sealed class ProfileInventoryPopupTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly List<string> sounds = [];
    private LabelWorld w = null!;
    private ProfileInventoryPopup popup = null!;
    /// <summary>
    /// Has one entry for each tab, in tab order. The second is null when Show was told to leave its
    /// view out.
    /// </summary>
    private CountingView[] views = [];

    public async Task InitializeAsync() => w = await LabelWorld.StartAsync(fixture);

    public async Task DisposeAsync() => await w.DisposeAsync();

    private InventoryTab Tab(int i) => popup.inventoryTabs[i];

    /// <summary>Per tab: open, its panel shown, corner shown, overlay shown, header y.</summary>
    private (bool Open, bool Panel, bool Corner, bool Overlay, float Y)[] Tabs => w.On(() => popup.inventoryTabs
        .Select(t => (t.IsOpen, t.panel!.ActiveSelf, t.corner!.ActiveSelf, t.overlay!.ActiveSelf, MathF.Round(t.mainRectTransform!.AnchoredPosition.Y, 3)))
        .ToArray());

    private void Show(bool secondHasView = true)
    {
        w.On(() =>
        {
            popup = ProfileInventoryPopupBuilder.Build(w.Layout.Stack.PopUpParent!);
            popup.PlaySound = sounds.Add;
            // The panels must be swapped before SetupAndShow, which opens the first tab and sets
            // up the view it finds there.
            views = [.. popup.inventoryTabs.Select((t, i) => Replace(t, i == 0 || secondHasView))];
            w.Layout.Stack.PushAsync(popup);
            popup.SetupAndShow(new ProfileInventoryDto(), canChange: true);
        });
        Assert.True(w.StepUntil(() => !w.Layout.Stack.IsTransitioning && Slid()), "The popup did not come to rest.");
    }

    /// <summary>
    /// Puts an empty, inactive panel next to the old one and points the tab at it; opening the tab
    /// is what has to activate it. Without a view the result is null, so the caller must not use
    /// that entry.
    /// </summary>
    private static CountingView Replace(InventoryTab tab, bool withView)
    {
        var panel = new GameObject("Counted panel");
        panel.Transform.SetParent(tab.panel!.Transform.Parent, worldPositionStays: false);
        panel.SetActive(false);
        tab.panel = panel;
        return withView ? panel.AddComponent<CountingView>() : null!;
    }

    private void Click(int tab)
    {
        w.On(() => Tab(tab).tabButton!.Press());
        Assert.True(w.StepUntil(Slid), "The headers did not slide.");
    }

    /// <summary>Every header rests where its state puts it: up when open, down when closed.</summary>
    private bool Slid() => popup.inventoryTabs.All(t => t.mainRectTransform!.AnchoredPosition.Y == (t.IsOpen ? 0f : -4f));

    [Fact]
    public void The_first_tab_opens_at_set_up_and_a_header_click_opens_its_tab_and_closes_the_other()
    {
        Show();
        Assert.Equal([(true, true, true, false, 0f), (false, false, false, true, -4f)], Tabs);
        // Only the opened tab's view has been set up; the second one waits until its tab is first
        // opened.
        Assert.Equal((Tab(0).selectTitleColor, 1, 0), w.On(() => (Tab(0).title!.Color, views[0].Setups, views[1].Setups)));

        Click(1);
        Assert.Equal([(false, false, false, true, -4f), (true, true, true, false, 0f)], Tabs);
        Assert.Equal(w.On(() => (Tab(1).selectTitleColor, Tab(0).deselectTitleColor)), w.On(() => (Tab(1).title!.Color, Tab(0).title!.Color)));

        // Clicking the open tab again sets nothing up, while each real switch does. The first view
        // counts the opening and the return to it, the second its two openings, hence 2 and 2.
        Click(1);
        Click(0);
        Click(1);
        Assert.Equal((2, 2), (views[0].Setups, views[1].Setups));
        Assert.All(views, v => Assert.Same(popup, v.Popup));
    }

    [Fact]
    public void A_header_click_in_another_copy_of_the_popup_leaves_this_popups_tabs_alone()
    {
        Show();
        var other = w.On(() =>
        {
            var copy = ProfileInventoryPopupBuilder.Build(w.Layout.Stack.PopUpParent!);
            foreach (var tab in copy.inventoryTabs)
            {
                Replace(tab, withView: true);
            }

            // The copy is set up but not pushed on the stack, so both popups exist at once and a
            // click shared between them would show in the first one's tabs.
            copy.SetupAndShow(new ProfileInventoryDto(), canChange: false);
            copy.inventoryTabs[1].tabButton!.Press();
            return copy;
        });

        Assert.True(w.StepUntil(() => other.inventoryTabs[1].mainRectTransform!.AnchoredPosition.Y == 0f), "The copy's tab did not open.");
        Assert.Equal([(true, true, true, false, 0f), (false, false, false, true, -4f)], Tabs);
        Assert.Equal((1, 0), (views[0].Setups, views[1].Setups));
    }

    [Fact]
    public void A_tab_panel_without_a_view_logs_it_and_still_opens_and_closes()
    {
        // Capturing begins before the popup is shown, so the error is caught whether it is logged
        // at set-up or at the click.
        using var log = Log.Capture();
        Show(secondHasView: false);

        Click(1);
        Click(0);

        // The name in the message is the one Replace gave the panel.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Object Counted panel doesnt have IProfileInventoryView Interface");
        Assert.Equal([(true, true, true, false, 0f), (false, false, false, true, -4f)], Tabs);
    }

    [Fact]
    public void A_repaint_stores_the_new_inventory_and_repaints_every_tab()
    {
        Show();
        var next = new ProfileInventoryDto();

        w.On(() => popup.Repaint(next));

        Assert.Same(next, popup.ProfileInventoryDto);
        // The second tab has not been opened, yet its view is repainted as well.
        Assert.Equal([1, 1], views.Select(v => v.Repaints));
    }

    /// <summary>
    /// Names the ways to close that the switch below tells apart; "clear" is the one that falls to
    /// its default branch, so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> Closings => ["button", "back", "stack", "clear"];

    [Theory]
    [MemberData(nameof(Closings))]
    public void Every_way_of_closing_pops_the_popup_once_with_one_click_and_destroys_it(string how)
    {
        Show();
        var pops = 0;
        // Subscribed after Show has come to rest, so the push is not counted.
        w.On(() => w.Layout.Stack.OnStackChanged += () => pops++);

        w.On(() =>
        {
            switch (how)
            {
                case "button":
                    popup.closeButton!.Press();
                    break;
                case "back":
                    popup.OnBackPressed();
                    break;
                case "stack":
                    w.Layout.Stack.PopAsync(popup);
                    break;
                default:
                    popup.OnClearPopup();
                    break;
            }
        });

        Assert.True(w.StepUntil(() => popup.IsDestroyed && !w.Layout.Stack.IsTransitioning), "The popup was not destroyed.");
        // The click is heard once on all four paths, also when the stack is popped directly
        // without any button.
        Assert.Equal(["ui.click"], sounds);
        Assert.DoesNotContain(popup, w.On(() => w.Layout.Stack.Stack));
        // Counts the stack's change events, of which one closing raises two; a second pop would
        // add to them.
        Assert.Equal(2, pops);
    }

    /// <summary>
    /// Finishes its work at once with completed tasks, so the popup never waits for it, and keeps
    /// the popup it was given so a test can check that it was the right one.
    /// </summary>
    private sealed class CountingView : Component, IProfileInventoryView
    {
        public int Setups { get; private set; }

        public int Repaints { get; private set; }

        public ProfileInventoryPopup? Popup { get; private set; }

        public Task SetupAndShow(ProfileInventoryPopup popup)
        {
            Setups++;
            Popup = popup;
            return Task.CompletedTask;
        }

        public Task Repaint()
        {
            Repaints++;
            return Task.CompletedTask;
        }
    }
}

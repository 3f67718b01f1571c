using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Legacy;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.Tests.MenuShell.Legacy;

public sealed class PopUpManagerTests
{
    [Fact]
    public void Popups_are_listed_once_by_priority_and_the_front_one_comes_forward_on_top()
    {
        using var host = new HeadlessHost();
        var (manager, calls, clicks) = Manager(host);
        var (low, high) = host.Invoke(() => (Popup(manager, "Low", calls, Priority.Low), Popup(manager, "High", calls, Priority.High)));

        host.Invoke(() =>
        {
            manager.AddPopup(low);
            manager.AddPopup(high);
            manager.AddPopup(low);
        });

        Assert.Equal([high, low], manager._popupStack);
        Assert.Same(high, manager.currentPopup);
        Assert.Equal(["Low:shown", "High:shown"], calls);
        Assert.Equal(2, clicks.Count);
        Assert.Same(manager._popupParent, high.RootTransform.Parent);
        Assert.Equal(high.RootTransform.Parent!.ChildCount - 1, high.RootTransform.SiblingIndex);
        Assert.True(manager.ShouldCloseTopPopupOnBack());
    }

    [Fact]
    public void Removing_pops_the_front_or_the_given_popup_and_brings_the_next_forward()
    {
        using var host = new HeadlessHost();
        var (manager, calls, _) = Manager(host);
        var (a, b) = host.Invoke(() => (Popup(manager, "A", calls, Priority.High), Popup(manager, "B", calls, Priority.Low)));
        host.Invoke(() =>
        {
            manager.AddPopup(a);
            manager.AddPopup(b);
        });
        calls.Clear();

        Assert.True(host.Invoke(() => manager.RemovePopup()));
        Assert.Equal(["A:closed", "B:shown"], calls);
        Assert.Same(b, manager.currentPopup);
        Assert.True(host.Invoke(() => manager.RemovePopup(b)));
        Assert.Null(manager.currentPopup);
        Assert.False(host.Invoke(() => manager.RemovePopup()));
    }

    [Fact]
    public void An_unlisted_popup_drops_the_front_entry_only_when_that_entry_is_destroyed()
    {
        using var host = new HeadlessHost();
        var (manager, calls, _) = Manager(host);
        var (front, stranger) = host.Invoke(() => (Popup(manager, "Front", calls, Priority.Normal), Popup(manager, "Stranger", calls, Priority.Normal)));
        host.Invoke(() => manager.AddPopup(front));
        calls.Clear();

        Assert.False(host.Invoke(() => manager.RemovePopup(stranger)));
        Assert.Equal([front], manager._popupStack);

        host.Invoke(() => front.GameObject.Destroy());
        host.Step();
        Assert.False(host.Invoke(() => manager.RemovePopup(stranger)));
        Assert.Empty(manager._popupStack);
        Assert.Empty(calls);
    }

    [Fact]
    public void Clearing_without_the_current_popup_keeps_it_and_clears_every_other_one()
    {
        using var host = new HeadlessHost();
        var (manager, calls, _) = Manager(host);
        var popups = host.Invoke(() => new[] { Priority.Critical, Priority.Normal, Priority.Low }
            .Select((p, i) => Popup(manager, "P" + i, calls, p)).ToArray());
        host.Invoke(() => Array.ForEach(popups, manager.AddPopup));
        calls.Clear();

        host.Invoke(() => manager.ClearFlow(includeCurrentPopup: false));
        Assert.Equal(["P1:cleared", "P2:cleared"], calls);
        Assert.Equal([popups[0]], manager._popupStack);

        host.Invoke(() => manager.ClearFlow(includeCurrentPopup: true));
        Assert.False(manager.HasAnyPopup());
        Assert.Same(popups[0], manager.currentPopup);
    }

    private static (PopUpManager Manager, List<string> Calls, List<string> Clicks) Manager(HeadlessHost host)
    {
        var clicks = new List<string>();
        var manager = host.Invoke(() =>
        {
            var m = new GameObject("Popups").AddComponent<PopUpManager>();
            m._popupParent = new GameObject("Popup parent").Transform;
            m.PlaySound = (name, _) => clicks.Add(name);
            return m;
        });
        return (manager, [], clicks);
    }

    private static TestPopup Popup(PopUpManager manager, string name, List<string> calls, Priority priority)
    {
        var popup = TestPopup.Create(manager.Transform, name, calls);
        popup.Rank = priority;
        return popup;
    }
}

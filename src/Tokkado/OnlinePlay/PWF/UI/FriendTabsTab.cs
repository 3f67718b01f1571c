using Tokkado.Friends.UI;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>The panel's friend tab over the friends feature's own tab strip: the panel's tab calls reach the strip,
/// and the controller's friend statuses reach its lists.</summary>
/// <remarks>Main thread only. Sits on the strip's object, so it shows and hides with it.</remarks>
public sealed class FriendTabsTab : TabContainerView
{
    public FriendTabsController? Tabs { get; set; }

    private FriendTabsController Strip => Tabs ?? throw new InvalidOperationException("The friend tab has no tab strip.");

    public override void OnInit() => Strip.Init();

    public override void OnOpen() => Strip.OnOpen();

    public override void OnClose() => Strip.OnClose();

    public override void UpdateView()
    {
        if (_controller is { } controller)
        {
            Strip.UpdateStatuses(controller._friendsStatus);
        }
    }
}

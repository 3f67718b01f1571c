using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Tests.Friends.UI;

/// <summary>The friend tab built over the game started to the menu, its friend data coming from the fake friends
/// list on the socket API; the player is "u1".</summary>
internal sealed class FriendScreensWorld : IAsyncDisposable
{
    private FriendScreensWorld(PWFWorld world)
    {
        World = world;
        Tabs = Host.Invoke(() =>
        {
            var parent = Ui.Object("Friend Tab", Ui.Canvas("Friend Tab Host", new Vector2(1080, 1920)).RectTransform, Vector2.Zero, new Vector2(1080, 1920));
            var templates = Ui.Object("Templates", parent, Vector2.Zero, Vector2.Zero);
            templates.GameObject.SetActive(false);
            var tabs = FriendScreensBuilder.Tabs(parent, templates, PlayWithFriendsPanelBuilder.ContentSize);
            tabs.Init();
            return tabs;
        });
    }

    public PWFWorld World { get; }

    public HeadlessHost Host => World.Host;

    public FakeFriendsList Friends => World.Friends;

    public FriendTabsController Tabs { get; }

    public FriendsListPanel List => Host.Invoke(() => Tabs._tabs!.Select(t => t.Panel).OfType<FriendsListPanel>().Single());

    public FriendBlacklistPanel Blacklist => Host.Invoke(() => Tabs._tabs!.Select(t => t.Panel).OfType<FriendBlacklistPanel>().Single());

    public IncomingFriendRequestsPanel Incoming => Host.Invoke(() => Tabs._tabs!.Select(t => t.Panel).OfType<IncomingFriendRequestsPanel>().Single());

    public OutgoingFriendRequestsPanel Outgoing => Host.Invoke(() => Tabs._tabs!.Select(t => t.Panel).OfType<OutgoingFriendRequestsPanel>().Single());

    /// <summary>A request list as drawn, top to bottom: each row's user id with its shown status ("*" when busy),
    /// the divider as "|".</summary>
    public string[] RequestLines(FriendRequestsPanel panel) => Host.Invoke(() => panel._scrollRect!.Content!.Children
        .Where(c => c.GameObject.ActiveSelf)
        .Select(c => c.GameObject.GetComponent<FriendRequestEntryView>() is { } row
            ? row._request!.Player!.userId + " " + row._effectiveStatus + (row._busy ? "*" : "")
            : "|")
        .ToArray());

    /// <summary>Steps until the request list rests.</summary>
    public void SettleRequests(FriendRequestsPanel panel) =>
        Assert.True(World.StepUntil(() => Host.Invoke(() => !PWFWorld.Loading && !panel._refreshing && !panel._mutationBusy), 900), "The request list did not settle.");

    /// <summary>Clicks the tab whose panel is of that kind and waits until its list rests.</summary>
    public void Show<T>()
        where T : FriendTabPanel
    {
        World.Press(Host.Invoke(() => Tabs._tabs!.Single(t => t.Panel is T)._button));
        Assert.True(World.StepUntil(() => Host.Invoke(() => !PWFWorld.Loading && !Blacklist._refreshing && !Incoming._refreshing && !Outgoing._refreshing)),
            "The tab did not settle.");
    }

    public string[] BlacklistLines() => Host.Invoke(() => Blacklist.Items.Select(Line).ToArray());

    public static async Task<FriendScreensWorld> StartAsync(FakeBackend backend, Action<PWFWorld>? setUp = null) =>
        new(await PWFWorld.StartAsync(backend, setUp));

    /// <summary>Opens the friend tab and waits until the friends list rests.</summary>
    public void Open()
    {
        Host.Invoke(Tabs.OnOpen);
        Settle();
    }

    public void Close() => Host.Invoke(Tabs.OnClose);

    /// <summary>Steps until no request of the sub-panels runs and no row waits.</summary>
    public void Settle() => Assert.True(World.StepUntil(() => Host.Invoke(() => !PWFWorld.Loading && !List._refreshing && !List._searchInFlight), 900), "The friends list did not settle.");

    /// <summary>The friends as drawn: user id, then the row's action, "*" when busy and "!" with the new label.</summary>
    public string[] FriendLines() => Host.Invoke(() => List.FriendItems.Select(Line).ToArray());

    public string[] SearchLines() => Host.Invoke(() => List.SearchItems.Select(Line).ToArray());

    public void Type(string text) => Host.Invoke(() => List._searchInput!.Text = text);

    public void Search(string text)
    {
        Type(text);
        World.Press(List._searchButton);
        Settle();
    }

    /// <summary>Presses the action button of the shown row of that user, in the friends list or the results.</summary>
    public void PressRow(string userId, bool found = false, bool blocked = false)
    {
        var list = blocked ? Blacklist._entriesContainer : found ? List._searchContainer : List._friendsContainer;
        var row = World.Rows<FriendEntryView>(list).Single(r => r._profile?.userId == userId);
        var button = Host.Invoke(() => row.State switch
        {
            FriendEntryState.Add => row._addButton,
            FriendEntryState.Remove => row._removeButton,
            FriendEntryState.Unblock => row._unblockButton,
            _ => row._pendingButton,
        });
        World.Press(button);
    }

    private static string Line(FriendEntryItem item) =>
        item.Profile.userId + " " + item.State + (item.Busy ? "*" : "") + (item.IsNew ? "!" : "");

    public async ValueTask DisposeAsync() => await World.DisposeAsync();
}

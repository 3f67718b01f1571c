/*
 * Opens the friends list for a test and returns once it is filled. Open installs the game and
 * builds the tabs inside one host call, then steps the host until the list has caught up with the
 * repository, so a caller receives a panel ready to inspect or scroll.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Friends.UI;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Startup;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.TestServers;

/// <summary>The friends list as the friend tab builds it, in the installed game on a bare host, fed by a
/// <see cref="FakeFriendRepository"/> and open with its statuses shown.</summary>
public sealed class FriendsListScreen
{
    private FriendsListScreen(FriendsListPanel list) => List = list;

    public FriendsListPanel List { get; }

    public ScrollRect Scroll => List._friendsContainer!.ScrollRect!;

    public static FriendsListScreen Open(HeadlessHost host, FakeFriendRepository repository)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(repository);
        var list = host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            var canvas = Ui.FittedCanvas("Friends", new Vector2(1080, 1920)).RectTransform;
            var templates = Ui.Object("Templates", canvas);
            // The templates sit under an inactive object, so they are not shown beside the real
            // list.
            templates.GameObject.SetActive(false);
            var tabs = FriendScreensBuilder.Tabs(canvas, templates, PlayWithFriendsPanelBuilder.ContentSize);
            var panel = tabs._tabs!.Select(t => t.Panel).OfType<FriendsListPanel>().Single();
            // Set before Init and Open, so that the panel already holds the given repository when
            // they run.
            panel._repository = repository;
            tabs.Init();
            panel.UpdateStatuses(repository.Statuses);
            panel.Open();
            return panel;
        });
        // The count alone is not enough: with no friends it matches from the start, and only the
        // refreshing flag still holds the wait. After 600 steps it gives up.
        if (!host.StepUntil(() => list.FriendItems.Count == repository.Friends.Length && !list._refreshing, 600))
        {
            throw new InvalidOperationException("The friends list did not fill.");
        }

        return new FriendsListScreen(list);
    }
}

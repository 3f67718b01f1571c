/*
 * Walks one group conversation from its inbox row through sending, muting and leaving, with the
 * engine's probe writing a report alongside. InitializeAsync creates the group and its first
 * message before the game starts, then waits for the layer to be initialized for u1. The single
 * test presses widgets inside Host.Invoke and steps frames until each effect shows, and each stage
 * relies on the one before it. ProbeStates reads the report back to check that the probe agrees
 * with the real stack after the pop.
 */
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using ZuvevoVezi.Conversations.GroupConversation;
using ZuvevoVezi.Conversations.Inbox;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>A group conversation opened from the inbox in a headless game against the fake backend and the fake
/// social gateway, whose player u1 created the group "Larks" with u3.</summary>
public sealed class GroupConversationOpeningTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private SocialGameWorld? w;
    private Guid larks;

    private SocialGameWorld W => w ?? throw new InvalidOperationException("Start a world first.");

    public async Task InitializeAsync()
    {
        w = await SocialGameWorld.StartAsync(fixture.Backend, home: true, serve: gateway =>
        {
            gateway.UserOfToken = _ => "u1";
            // The first argument becomes the creator, and the token mapping above makes u1 the
            // player, which is why IsCreator is expected later.
            larks = gateway.Groups.Create("u1", "Larks", string.Empty, "u3");
            gateway.Conversations.PostText(larks, "u3", "welcome");
        });
        W.WaitInitialized("u1");
    }

    public async Task DisposeAsync()
    {
        if (w is not null)
        {
            await w.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_group_row_opens_the_group_as_its_creator_and_the_back_button_returns_to_the_inbox()
    {
        // A fresh GUID in the name keeps runs that share the temp folder from reading each other's
        // report.
        var report = Path.Combine(Path.GetTempPath(), "group-opening-" + Guid.NewGuid().ToString("N") + ".probe");
        W.Game.Host.Invoke(() => W.Game.Host.Probe.Start(report));
        W.AnswerOpened(true);
        Assert.True(await W.OpenInbox());
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => Inbox().Rows.ContainsKey(larks))), "The row never showed.");

        W.Game.Host.Invoke(() => Inbox().Rows[larks].MainButton!.Press());
        // The item count keeps this wait from ending on a stack that still holds the inbox alone.
        Assert.True(W.Game.StepUntil(() => !InboxConversationOpening.IsClicked && !Transitioning() && W.SocialItems().Length == 2), "The opening never ended.");
        Assert.Equal([nameof(InboxPanel), nameof(GroupConversationPanel)], W.SocialItems());
        Assert.True(W.Game.Host.Invoke(() => Panel().CurrentContext!.IsCreator));
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => Panel().List!.Controller.Count) == 1), "The group's message never showed.");

        var sending = W.Game.Host.Invoke(() => Panel().SendCurrentMessage("hello"));
        // Two lines are expected: the seeded "welcome" and the "hello" just sent.
        Assert.True(W.Game.StepUntil(() => sending.IsCompleted && W.Game.Host.Invoke(() => Panel().List!.Controller.Count) == 2), "The sent line never came back.");
        W.Game.Host.Invoke(() => Panel().menuButton!.Press());
        W.Game.Host.Invoke(() => Panel().MenuBubble!.muteToggle!.IsOn = true);
        // The toggle taking input again is read as the end of the mute, so the screen is not left
        // while that is still running.
        Assert.True(W.Game.StepUntil(() => W.Game.Host.Invoke(() => Panel().MenuBubble!.muteToggle!.Interactable)), "The mute never ended.");
        W.Game.Host.Invoke(() => Panel().menuButton!.Press());

        W.Game.Host.Invoke(() => Panel().backButton!.Press());
        // Arguments are evaluated left to right, so the failure text lists the stack as it stood
        // after the stepping.
        Assert.True(W.Game.StepUntil(() => W.SocialItems().Length == 1 && !Transitioning()), "The back button did not return to the inbox: " + string.Join(",", W.SocialItems()));

        // The probe's view of the stack follows the pop although the popped screen no longer updates.
        Assert.True(W.Game.StepUntil(() => ProbeStates(report).Contains("social.top InboxPanel") && ProbeStates(report).Contains("social.moving no")),
            "The probe kept: " + string.Join(",", ProbeStates(report)));
        File.Delete(report);
    }

    /// <summary>
    /// Keeps the lines starting with "state " and cuts those six characters: "state social.moving
    /// no" becomes "social.moving no". A report not yet written gives an empty array, so callers
    /// can poll.
    /// </summary>
    private static string[] ProbeStates(string report) =>
        File.Exists(report) ? [.. File.ReadAllLines(report).Where(l => l.StartsWith("state ", StringComparison.Ordinal)).Select(l => l[6..])] : [];

    private bool Transitioning() => W.Game.Host.Invoke(() => SocialStack.Instance!.IsTransitioning);

    private static InboxPanel Inbox() => (InboxPanel)SocialStack.Instance!.Items[0];

    /// <summary>
    /// The top item, which is the group panel only between its opening and the back button's pop.
    /// </summary>
    private static GroupConversationPanel Panel() => (GroupConversationPanel)SocialStack.Instance!.Items[^1];
}

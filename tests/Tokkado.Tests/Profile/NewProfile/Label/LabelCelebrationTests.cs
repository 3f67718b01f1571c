/*
 * Follows a label celebration from the queue to its acknowledgement. Ids enter the queue through
 * EnqueueLabelsForCelebration before Init, or through a pushed NewProfile-Label-Celebration event,
 * and the popup gives each queued id a page. Closing it sends EDIT_NEW_PROFILE for the label on
 * show and, once that succeeds, LABEL_CELEBRATION_DONE with the queued ids, which leave the queue
 * only when the backend confirms. Tests follow the progress through Shown and press buttons
 * through Click.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.TestServers;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Profile.NewProfile.Label;

/// <summary>The label celebration over the menu's view stack, the real socket API and event push of the fake
/// backend and the bundled label catalogue (labels 0–5 and 8 have artwork).</summary>
public sealed class LabelCelebrationTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private LabelWorld w = null!;

    private FacadeHarness h => w.H;

    private FakeSocketApi api => w.Api;

    private LabelDataBase db => w.Labels;

    private MenuStackLayout layout => w.Layout;

    private LabelCelebrationPopup? Popup => h.Host.Invoke(() => LabelCelebrationManager.Instance!.Panel);

    /// <summary>
    /// Sums up the popup in one string, or null while none is active. The suffix tells which button
    /// is on: "3 next" means more pages follow, "3 profile" means label 3 is on the last page.
    /// </summary>
    private string? Shown => h.Host.Invoke(() => Popup is { GameObject.ActiveSelf: true } p ? p.GetCurrentLabel()?.id + (p.nextButton!.GameObject.ActiveSelf ? " next" : " profile") : null);

    public async Task InitializeAsync()
    {
        w = await LabelWorld.StartAsync(fixture);
        // The answer names label 0 whatever was asked for, so a test that finds another id on the
        // profile knows it did not come from here.
        api.Answer("EDIT_NEW_PROFILE", """{"EditType":2,"NewEquippedLabel":0}""");
        api.Answer("LABEL_CELEBRATION_DONE", "true");
        w.On(() => new GameObject("Label Celebration").AddComponent<LabelCelebrationManager>());
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_start_up_queue_is_paged_and_closing_equips_the_shown_label_then_acknowledges_every_queued_id()
    {
        // Queued before Init, as at start-up. The repeated 3 is kept, which makes three pages.
        h.Host.Invoke(() => db.EnqueueLabelsForCelebration([3, 5, 3]));
        Init();

        Assert.True(h.StepUntil(() => Shown == "3 next"), "The popup did not open on the first label.");
        Click(p => p.nextButton!);
        Assert.Equal("5 next", Shown);
        Click(p => p.nextButton!);
        Assert.Equal("3 profile", Shown);
        Assert.Equal(h.Host.Invoke(() => TextLookup.Current.Get("LABEL_NAME_3")), h.Host.Invoke(() => Popup!.labelNameText!.Text));
        // The ribbon is polled because its artwork can arrive after the page's text.
        Assert.True(h.StepUntil(() => h.Host.Invoke(() => Popup!.labelImage!.GameObject.ActiveSelf)), "The label's ribbon never showed.");

        Click(p => p.closeButton!);

        // The request is recorded before its answer is handled, so the emptied queue is awaited as
        // well.
        Assert.True(h.StepUntil(() => api.RequestsOf("LABEL_CELEBRATION_DONE").Count == 1 && !h.Host.Invoke(db.HasCelebrationQueue)));
        Assert.Equal(3, (int)api.RequestsOf("EDIT_NEW_PROFILE").Single()["data"]!["NewLabelId"]!);
        Assert.Equal([3, 5, 3], api.RequestsOf("LABEL_CELEBRATION_DONE").Single()["data"]!["DoneCelebrationLabelIds"]!.Select(t => (int)t));
        Assert.Equal(3, h.Host.Invoke(() => UserProfile.instance.labelId));
        Assert.True(h.StepUntil(() => Popup is null));
    }

    [Fact]
    public async Task A_pushed_event_queues_only_labels_with_artwork_and_opens_one_popup_on_its_only_page()
    {
        Init();
        // Label 5 has artwork, so only the event type can keep it out. Had it been queued, the
        // later 5 would make two pages and Shown would be "5 next".
        await api.PushAsync("""{"type":"another-event","body":[5]}""");
        // Neither 99 nor 6 has artwork, so this event adds nothing.
        await api.PushAsync("""{"type":"NewProfile-Label-Celebration","body":[99,6]}""");
        await api.PushAsync("""{"type":"NewProfile-Label-Celebration","body":[5,42]}""");

        Assert.True(h.StepUntil(() => Shown == "5 profile"), "The pushed label was not shown.");
        Assert.Equal([5], h.Host.Invoke(db.GetCelebrationQueueAsLabelIds));
        await api.PushAsync("""{"type":"NewProfile-Label-Celebration","body":[8]}""");

        // A second queued label means page one is no longer the last, so the open popup must swap
        // its profile button for next.
        Assert.True(h.StepUntil(() => Shown == "5 next"), "The open popup was not refreshed.");
        // Inactive objects are searched too, so a hidden second popup would also fail the test.
        Assert.Single(h.Host.Invoke(() => layout.Root.GameObject.GetComponentsInChildren<LabelCelebrationPopup>(includeInactive: true)));
    }

    [Theory]
    [InlineData("EDIT_NEW_PROFILE")]
    [InlineData("LABEL_CELEBRATION_DONE")]
    public void A_refused_equip_or_acknowledgement_keeps_the_queue_and_the_popup_comes_back_at_the_next_main_page_entry(string refused)
    {
        using var log = Log.Capture();
        // The two refusals differ: the edit fails with an error code, the acknowledgement with a
        // plain false and no error.
        api.Answer(refused, refused == "EDIT_NEW_PROFILE" ? "null" : "false", refused == "EDIT_NEW_PROFILE" ? "LABEL_NOT_OWNED" : "");
        h.Host.Invoke(() => db.EnqueueLabelsForCelebration([4]));
        Init();
        Assert.True(h.StepUntil(() => Shown == "4 profile"));

        Click(p => p.closeButton!);

        Assert.True(h.StepUntil(() => Popup is null && api.RequestsOf("EDIT_NEW_PROFILE").Count == 1), "The popup did not close.");
        if (refused == "EDIT_NEW_PROFILE")
        {
            Assert.True(h.StepUntil(() => h.Host.Invoke(() => Toast.Instance.CurrentObjects.Any(t => t.Text == TextLookup.Current.Get("Label_Failed_Change")))), "No toast.");
            Assert.Contains("Failed to edit label: ", log.Text, StringComparison.Ordinal);
            // The acknowledgement waits for a successful equip, so a refused edit must leave it
            // unsent.
            Assert.Empty(api.RequestsOf("LABEL_CELEBRATION_DONE"));
        }
        else
        {
            Assert.True(h.StepUntil(() => log.Text.Contains("Error marking label celebration as done", StringComparison.Ordinal)));
        }

        Assert.Equal([4], h.Host.Invoke(db.GetCelebrationQueueAsLabelIds));
        h.Host.Invoke(() => LabelCelebrationManager.Instance!.OnMainPageEnter());
        Assert.True(h.StepUntil(() => Shown == "4 profile"), "The popup did not come back.");
    }

    [Fact]
    public void Labels_pushed_while_the_acknowledgement_is_answered_stay_queued_and_are_celebrated_next()
    {
        // The push precedes the answer, so label 8 joins the queue while the acknowledgement of 2
        // is pending. Clearing the whole queue on success would lose it.
        api.Respond("LABEL_CELEBRATION_DONE", _ =>
        [
            FakeSocketReply.Push("""{"type":"NewProfile-Label-Celebration","body":[8]}"""),
            FakeSocketReply.Answer("true"),
        ]);
        h.Host.Invoke(() => db.EnqueueLabelsForCelebration([2]));
        Init();
        Assert.True(h.StepUntil(() => Shown == "2 profile"));

        Click(p => p.closeButton!);

        Assert.True(h.StepUntil(() => Shown == "8 profile"), "The label pushed meanwhile was not celebrated.");
        Assert.Equal([8], h.Host.Invoke(db.GetCelebrationQueueAsLabelIds));
        // The list holds the ids queued when it was sent, so 8 is not acknowledged before it has
        // been shown.
        Assert.Equal([2], api.RequestsOf("LABEL_CELEBRATION_DONE").Single()["data"]!["DoneCelebrationLabelIds"]!.Select(t => (int)t));
    }

    private void Init() => h.Host.Invoke(() => LabelCelebrationManager.Instance!.Init());

    /// <summary>
    /// Needs an open popup. The frame stepped after the press lets its effects run before the
    /// caller looks at Shown.
    /// </summary>
    private void Click(Func<LabelCelebrationPopup, Engine.UI.Widgets.Button> button)
    {
        h.Host.Invoke(() => button(Popup!).Press());
        h.Host.Step();
    }
}

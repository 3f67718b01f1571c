/*
 * Drives the change-username popup through the menu stack as a player would. InitializeAsync
 * starts the world and installs one responder for EDIT_NEW_PROFILE; Show then builds and pushes
 * the popup, and Type, Right and Confirm act on it. Renames and label changes share that request
 * name, so the responder picks its answer by EditType, and a test swaps renameAnswer or
 * labelAnswer before acting. The profile wears label 3 and by default owns 3 and 8, so one step
 * right highlights 8. Show must run first, because it assigns the popup the other helpers use.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Profile.NewProfile.Label;

/// <summary>The change-username popup on the menu stack, its edits answered by the fake backend by their kind.</summary>
public sealed class ChangeUsernamePopupTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Renamed = """{"EditType":0,"NewUsername":"kim","ChangesLeft":1}""";
    private const string Relabelled = """{"EditType":2,"NewEquippedLabel":8}""";

    private LabelWorld w = null!;
    private ChangeUsernamePopup popup = null!;
    private readonly List<int> previews = [];
    private readonly List<string> announced = [];
    /// <summary>
    /// Data comes first, then the error, where an empty error means success. The responder reads
    /// the field at each request, so a test may replace it up to the moment the edit is sent.
    /// </summary>
    private (string Data, string Error) renameAnswer = (Renamed, "");
    private (string Data, string Error) labelAnswer = (Relabelled, "");

    public async Task InitializeAsync()
    {
        w = await LabelWorld.StartAsync(fixture);
        w.Api.Respond("EDIT_NEW_PROFILE", envelope =>
        {
            // EditType 0 is a rename; any other kind gets the label answer.
            var (data, error) = (int)envelope["data"]!["EditType"]! == 0 ? renameAnswer : labelAnswer;
            return [FakeSocketReply.Answer(data, error)];
        });
        w.On(() => ProfileManager.Instance.OnUsernameChangedFromProfile += announced.Add);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// A destroyed popup counts as closed, and that is tested first so its GameObject is not read
    /// afterwards.
    /// </summary>
    private bool Open => w.On(() => !popup.IsDestroyed && popup.GameObject.ActiveSelf);

    /// <summary>
    /// Read afresh from the backend's record at each use, so it can be polled inside StepUntil.
    /// </summary>
    private List<JToken> Edits => [.. w.Api.RequestsOf("EDIT_NEW_PROFILE").Select(r => r["data"]!)];

    [Fact]
    public void An_accepted_rename_is_stored_and_announced_and_closes_the_popup_then_the_highlighted_label_is_sent()
    {
        Show(changesLeft: 2);
        Assert.Equal(w.On(() => TextLookup.Current.Get(ChangeUsernamePopup.ChangesLeftKey, 2)), w.On(() => popup.statusText!.Text));
        Type("kim");
        Right();

        Confirm();

        Assert.True(w.StepUntil(() => Edits.Count == 2 && !Open), "The rename and the label were not both sent.");
        // The count of 1 is ChangesLeft from the answer, down from the 2 the popup opened with.
        Assert.Equal(("kim", "kim", 1, false), w.On(() => (UserProfile.instance.username, UserProfile.instance.displayName, UserProfile.instance.nameChangesRemaining, UserProfile.instance.guest)));
        Assert.Equal(["kim"], announced);
        Assert.Equal(8, (int)Edits[1]["NewLabelId"]!);
        // Edits counts requests, not answers, so the profile's label may still lag behind and has
        // to be polled.
        Assert.True(w.StepUntil(() => UserProfile.instance.labelId == 8));
    }

    [Fact]
    public void A_refused_rename_shows_the_server_warning_keeps_the_popup_open_and_still_sends_the_label()
    {
        renameAnswer = ("null", "NAME_TAKEN");
        Show(changesLeft: 2);
        Type("kim");
        Right();

        Confirm();

        // The second edit proves that a refused rename does not stop the label step.
        Assert.True(w.StepUntil(() => Edits.Count == 2 && UserProfile.instance.labelId == 8));
        Assert.True(Open);
        Assert.True(w.On(() => popup.serverWarningsText!.GameObject.ActiveSelf));
        Assert.Contains("NAME_TAKEN", w.On(() => popup.serverWarningsText!.Text), StringComparison.Ordinal);
        Assert.Empty(announced);
        Assert.NotEqual("kim", w.On(() => UserProfile.instance.username));
    }

    [Fact]
    public void A_rename_that_fails_opens_a_dialog_and_the_label_step_still_runs_with_the_popup_open()
    {
        // An answer of the wrong kind cannot be read as a rename.
        renameAnswer = (Relabelled, "");
        using var log = Log.Capture();
        Show(changesLeft: 2);
        Type("kim");

        Confirm();

        Assert.True(w.StepUntil(() => Dialog.StackCount == 1), "No dialog.");
        Assert.Contains("Failed to edit username (from catch): ", log.Text, StringComparison.Ordinal);
        // Extra frames give an unwanted label request time to show up before the count is checked.
        w.Step(5);
        // The worn label was highlighted: no label request, and the popup stays.
        Assert.Single(Edits);
        Assert.True(Open);
    }

    [Fact]
    public void Without_renames_left_the_field_is_read_only_and_confirm_only_sends_the_label()
    {
        Show(changesLeft: 0);
        Assert.True(w.On(() => popup.inputField!.ReadOnly));
        Assert.Equal(w.On(() => TextLookup.Current.Get(ChangeUsernamePopup.NoChangesKey)), w.On(() => popup.statusText!.Text));
        Right();

        Confirm();

        Assert.True(w.StepUntil(() => !Open));
        // The edit is of kind 2, a label change, so no rename went out.
        Assert.Equal(2, (int)Assert.Single(Edits)["EditType"]!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unchanged_name_with_the_worn_label_or_without_labels_closes_without_a_request(bool ownsLabels)
    {
        // With labels, the highlighted one is the worn 3; without, the selector is hidden. Neither
        // leaves anything to send.
        Show(changesLeft: 2, owned: ownsLabels ? [3, 8] : []);

        Confirm();

        Assert.True(w.StepUntil(() => !Open));
        Assert.Empty(Edits);
        Assert.Equal(ownsLabels, w.On(() => popup.labelSelectorGo!.ActiveSelf));
    }

    [Fact]
    public void Closing_with_another_label_highlighted_sends_it_without_updating_the_profile_and_closes_at_once()
    {
        Show(changesLeft: 2);
        Right();

        w.On(() => popup.closeButton!.Press());

        // No frame is stepped before this check, so closing cannot be waiting for the label's
        // answer.
        Assert.False(Open);
        Assert.True(w.StepUntil(() => Edits.Count == 1 && UserProfile.instance.labelId == 8));
    }

    [Fact]
    public void A_label_failure_after_an_accepted_rename_shows_the_toast_and_the_worn_label_again()
    {
        labelAnswer = ("null", "LABEL_NOT_OWNED");
        Show(changesLeft: 2);
        Type("Sam");
        Right();

        Confirm();

        Assert.True(w.StepUntil(() => Toast.Instance.CurrentObjects.Any(t => t.Text == TextLookup.Current.Get("Label_Failed_Change"))), "No toast.");
        Assert.False(Open);
        // The server's "kim" is announced, not the typed "Sam". "Sam" differs from "sam" only in
        // case, yet it was sent as a rename.
        Assert.Equal(["kim"], announced);
        // The preview callback handed to Init hears the worn label last, which undoes the preview
        // of 8.
        Assert.Equal(3, previews[^1]);
        Assert.Equal(3, w.On(() => UserProfile.instance.labelId));
    }

    private void Show(int changesLeft, List<int>? owned = null)
    {
        w.On(() =>
        {
            // Set to the same id as EquippedLabelId below, so the profile and the popup agree on
            // what is worn.
            UserProfile.instance.labelId = 3;
            popup = ChangeUsernamePopupBuilder.Build(w.Layout.Stack.PopUpParent!);
            popup.Init(new UserProfileDto
            {
                Username = "sam",
                UserId = "u1",
                UsernameChangesLeft = changesLeft,
                PlayerLabels = new PlayerLabelsDto { OwnedLabels = owned ?? [3, 8], EquippedLabelId = 3 },
            }, previews.Add);
            // The push is not awaited here; the frames stepped below carry it forward.
            _ = w.Layout.Stack.PushAsync(popup);
        });
        // Without owned labels the selector is hidden instead, so either state counts as settled.
        Assert.True(w.StepUntil(() => popup.labelSelector!.HasTargets || popup.labelSelectorGo!.ActiveSelf == false), "The popup did not settle.");
        w.Step(20);
    }

    private void Type(string name) => w.On(() => popup.inputField!.Text = name);

    private void Right()
    {
        w.On(() => popup.labelSelector!.OnRightArrow());
        // The arrow only starts the move; waiting for its end makes sure the next action meets a
        // strip at rest.
        Assert.True(w.StepUntil(() => !popup.labelSelector!.IsSnapping), "The strip never came to rest.");
    }

    private void Confirm() => w.On(() => popup.confirmButton!.Press());
}

/*
 * Drives a real player card, made by PlayerCardBuilder.Build, on the harness's host while the fake
 * backend answers its requests. The constructor fills shared static state (the text lookup and
 * UserProfile.instance), loads the dice catalogue and only then builds the card. Tests open the
 * card through Open, which waits for the die, then press buttons inside Host.Invoke and step
 * frames until the loading overlay or a dialog settles. Answers are put into h.Push before the
 * press that needs them, and results are read from the card's widgets, the open dialogs and the
 * user profile.
 */
using Tokkado.BoardSystem.UI;
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Storage;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.BoardSystem.UI;

/// <summary>The in-match player card against the facade on the fake backend: friend options both ways, reports
/// refused a second time, mute and the 3D die.</summary>
public sealed class PlayerCardTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-player-card-").FullName;
    private readonly FacadeHarness h;
    private readonly PlayerCard card;
    /// <summary>
    /// Counts runs of the close callback that Open hands to the card, so a test can tell one close
    /// from none or two.
    /// </summary>
    private int closes;

    public PlayerCardTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
        TextLookup.Current = new KeyTexts();
        var assets = new AssetCatalog(root);
        DiceCatalogContent.Register(assets, new StoredSettings(Path.Combine(root, StoredSettings.FileName)));
        // Invoke starts the load on the host and returns its task, and RunUntilDone steps the host
        // until that task ends, so the dice are there before a card asks for one.
        h.Host.RunUntilDone(h.Host.Invoke(() => RemoteManagers.LoadAll(assets)));
        UserProfile.instance.userId = "me";
        // Only u2 is a friend: opening u2 offers removal, while u3 and u4 are offered addition.
        UserProfile.instance.friends = [new BasicUserProfile { userId = "u2" }];
        card = h.Host.Invoke(PlayerCardBuilder.Build);
    }

    public void Dispose()
    {
        h.Dispose();
        // The delete must be recursive, because Directory.Delete throws on a folder that still
        // holds files.
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Wins, losses and trophies are three different numbers (12, 5, 2), so a count shown under the
    /// wrong title fails the test.
    /// </summary>
    private static GamePlayUserProfile Player(string id) =>
        new() { userId = id, username = id, displayName = "Name " + id, teamIndex = 1, die = 3, wins = 12, loses = 5, tournament_wins = 2 };

    /// <summary>
    /// Searched afresh on each read, so it reflects the dialogs under the container at that moment,
    /// and a wait condition can poll it.
    /// </summary>
    private Dialog[] Dialogs => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>();

    private void Open(string id)
    {
        // The die arrives some frames after Initialize returns, hence the wait of up to 300 steps
        // before a test looks at the card.
        h.Host.Invoke(() => card.Initialize("room-9", Player(id), () => closes++));
        Assert.True(h.StepUntil(() => card._die is not null, 300), "The die did not come.");
    }

    private string[] DialogTexts() => [.. Dialogs.SelectMany(d => d.elements.OfType<DialogText>()).Select(t => t.text)];

    [Fact]
    public void The_card_shows_the_player_with_their_die_counts_and_binds_close()
    {
        Open("u3");

        Assert.Equal("Name u3", card.displayName.Text);
        Assert.Equal(("12", "5", "2"), (card.winCount.Text, card.loseCount.Text, card._tournamentTrophy._valueText.Text));
        Assert.Equal(("Wins", "Loses", "TOURNAMENT_ACHIEVEMENT"), (card.winTitle.Text, card.loseTitle.Text, card._tournamentTrophy._titleText.Text));
        Assert.Equal(PlayerCard.DieLayer, card._die!.Layer);
        // The root's layer alone is not enough: the die's direct children must carry the die layer
        // too.
        Assert.All(card._die.Transform.Children, c => Assert.Equal(PlayerCard.DieLayer, c.GameObject.Layer));
        Assert.Same(card.dieContainer, card._die.Transform.Parent);
        Assert.Single(card.dieContainer.Children);
        h.Host.Invoke(card.closeButton.Press);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void A_second_open_replaces_the_die_and_disabling_clears_die_and_player()
    {
        Open("u3");
        var first = card._die!;
        Open("u4");
        // Two more frames let the replaced die go, so the container is left with one child.
        h.Host.StepFrames(2);
        Assert.True(first.IsDestroyed);
        Assert.Single(card.dieContainer.Children);

        h.Host.Invoke(card.Close);
        Assert.False(card.IsOpen);
        Assert.Null(card._die);
        Assert.Null(card._currentProfile);
    }

    [Fact]
    public void A_friend_is_offered_removal_then_addition_and_each_answer_hides_the_loading_overlay()
    {
        Open("u2");
        Assert.True(card.removeFriendOption.ActiveSelf && !card.addFriendOption.ActiveSelf);

        // This answer stays in force after the removal: the later add press sends the same
        // EDIT_FRIENDS_V2 request and is served by it, so only the friend list is answered anew
        // below.
        h.Push.Answer(MethodType.EDIT_FRIENDS_V2, "\"\"");
        h.Host.Invoke(card.removeFriendButton.Press);
        // Checked before any frame is stepped, while the request is still under way.
        Assert.True(OverlayCanvas.IsLoading);
        Assert.True(h.StepUntil(() => !OverlayCanvas.IsLoading));
        Assert.True(card.addFriendOption.ActiveSelf && !card.removeFriendOption.ActiveSelf);

        h.Push.Answer(MethodType.GET_FRIENDS_V2, """[{"userId":"u2"}]""");
        h.Host.Invoke(card.addFriendButton.Press);
        Assert.True(h.StepUntil(() => !OverlayCanvas.IsLoading));
        Assert.True(card.removeFriendOption.ActiveSelf && !card.addFriendOption.ActiveSelf);
        Assert.Empty(Dialogs);
    }

    [Fact]
    public void A_refused_friend_request_shows_its_error_in_a_dialog_and_keeps_the_option()
    {
        Open("u3");
        h.Push.AnswerOnce(MethodType.EDIT_FRIENDS_V2, "null", "friends are full");
        h.Host.Invoke(card.addFriendButton.Press);
        // Waits for both conditions, so the test does not depend on whether the overlay goes or
        // the dialog comes first.
        Assert.True(h.StepUntil(() => !OverlayCanvas.IsLoading && Dialogs.Length > 0));

        Assert.Contains(DialogTexts(), t => t.Contains("friends are full", StringComparison.Ordinal));
        Assert.True(card.addFriendOption.ActiveSelf);
    }

    [Fact]
    public void A_report_mutes_and_records_the_player_and_a_second_one_is_refused_without_sending()
    {
        Open("u3");
        h.Push.Answer(MethodType.CHAT_REPORT, "true");
        Assert.False(UserProfile.instance.IsUserMuted("u3"));
        Report();
        // The stored report error is what marks u3 as reported under this origin; it is null until
        // the backend has accepted the report.
        Assert.True(h.StepUntil(() => UserProfile.instance.GetReportError("u3", PlayerCard.ReportOrigin) is not null));
        Assert.False(OverlayCanvas.IsLoading);
        Assert.True(UserProfile.instance.IsUserMuted("u3"));
        // The button stays pressable after a report, so the refusal of a second one comes as a
        // dialog and not as a dead button.
        Assert.True(card.reportButton.Interactable);
        Assert.Equal(PlayerCard.UnmuteText, card.chatToggleButtonText.Text);

        Report();
        // The second report still asks its question, and the refusal follows the yes. The exact
        // match also proves that the question dialog has closed.
        Assert.Equal([UserProfile.ReportDuplicateKey], DialogTexts());
        // Five frames give a second request time to show up in the sent list if the refusal let
        // one through.
        h.Host.StepFrames(5);
        Assert.Single(h.Push.SentOf(MethodType.CHAT_REPORT));
    }

    [Fact]
    public void A_failed_report_says_the_service_is_unavailable_and_records_nothing()
    {
        Open("u3");
        h.Push.AnswerOnce(MethodType.CHAT_REPORT, "null", "down");
        Report();
        Assert.True(h.StepUntil(() => Dialogs.Length > 0 && !OverlayCanvas.IsLoading));

        Assert.Equal([PlayerCard.ReportUnavailable], DialogTexts());
        Assert.Null(UserProfile.instance.GetReportError("u3", PlayerCard.ReportOrigin));
        Assert.False(UserProfile.instance.IsUserMuted("u3"));
    }

    [Fact]
    public void Mute_flips_the_players_state_and_the_buttons_label_and_icon()
    {
        Open("u3");
        // Label and icon stand for what a press would do, not the present state: an unmuted player
        // shows the mute text with the chatOff picture.
        Assert.Equal(PlayerCard.MuteText, card.chatToggleButtonText.Text);
        Assert.Same(card.chatOff.Sprite, card.chatIcon.Sprite);

        h.Host.Invoke(card.muteButton.Press);
        Assert.True(UserProfile.instance.IsUserMuted("u3"));
        Assert.Equal(PlayerCard.UnmuteText, card.chatToggleButtonText.Text);
        Assert.Same(card.chatOn.Sprite, card.chatIcon.Sprite);

        h.Host.Invoke(card.muteButton.Press);
        Assert.False(UserProfile.instance.IsUserMuted("u3"));
        Assert.Equal(PlayerCard.MuteText, card.chatToggleButtonText.Text);
    }

    /// <summary>Presses report and answers yes (its second button) to its question.</summary>
    private void Report()
    {
        h.Host.Invoke(card.reportButton.Press);
        // Single throws when no dialog or more than one asks the question, so a missing or doubled
        // question fails here and not at a later check.
        var question = Dialogs.Single(d => d.elements.OfType<DialogText>().Any(t => t.text == PlayerCard.ReportQuestion));
        h.Host.Invoke(() => question.Buttons[1].buttonComponent!.Press());
        h.Host.StepFrames(2);
    }
}

/*
 * Tests the clan card popup, both as a read-only card and in edit mode. Card makes a model with
 * fixed facts and Show initializes the popup with it, the join state and whichever actions the
 * test supplies; an action left null means its button must stay hidden. Edit mode is entered by
 * the button or directly, changed through the card's own controls, and ended by discarding. The
 * last tests cover how the wraps seen on screen become line feeds in the stored description, and
 * how that affects its limit.
 */
using Tokkado.Clan;
using Tokkado.Clan.ClanCard;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The clan card: its labels, join states and buttons by role, edit mode and the description's wraps.</summary>
public sealed class ClanCardTests : IDisposable
{
    private readonly ClanViewFixture ui = new();
    private readonly ClanCardInfoPopupView card;

    public ClanCardTests() => card = ui.Build(ClanCardBuilder.Build);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Later tests expect id 42, shape 3 and 7 members. The name contains a tag to prove that it is
    /// shown literally. The first leader gets the Leader role and the others are co-leaders; zero
    /// leaders gives an empty list.
    /// </summary>
    private static ClanCardViewModel Card(ClanType type = ClanType.Public, int leaders = 2) => new()
    {
        ClanId = 42,
        Name = "Owls <b>",
        MembersCount = 7,
        Description = "We roll.",
        Trophy = 1234,
        Shape = 3,
        CreatedAt = "2024-03-05",
        Type = type,
        LastWarRecord = "3-1",
        Leaders = [.. Enumerable.Range(0, leaders).Select(i => new ClanCardLeaderViewModel { UserId = "u" + i, Name = "lead" + i, Role = i == 0 ? ClanRole.Leader : ClanRole.CoLeader })],
    };

    private void Show(ClanCardViewModel model, JoinRequestState state, Action<int, bool>? join = null, Action? leave = null, Action? delete = null,
        Action<int, string, ClanType>? edit = null) =>
        ui.Host.Invoke(() =>
        {
            // 30 is the member limit, shown as "7/30". OnPushed is called by hand after
            // Initialize, because no menu stack pushes the card here.
            card.Initialize(model, 30, state, join, leave, delete, edit);
            card.OnPushed();
        });

    [Fact]
    public void The_labels_show_the_card_as_plain_text_with_the_private_icon_only_for_a_private_clan()
    {
        Show(Card(ClanType.Private), JoinRequestState.Empty);

        Assert.Equal("Owls <b>", card._nameText!.Text);
        Assert.False(card._nameText.RichText);
        Assert.Equal("Members: 7/30", card._membersCountText!.Text);
        Assert.Equal(("We roll.", "1234", "2024-03-05", "Private", "3-1"),
            (card._descriptionText!.Text, card._trophyCountText!.Text, card._createDateText!.Text, card._typeText!.Text, card._lastWarText!.Text));
        Assert.True(card._privateIcon!.ActiveSelf);
        Assert.NotNull(card._shapeImage!.Sprite);

        // Reuses the same card, so the icon switched on for the private clan has to be switched
        // off again; the empty leader list must also be accepted.
        Show(Card(ClanType.Public, leaders: 0), JoinRequestState.Empty);
        Assert.False(card._privateIcon.ActiveSelf);
    }

    [Theory]
    // type, state, button text, interactable, joins with (id, public)
    [InlineData(ClanType.Public, JoinRequestState.Empty, "Join", true)]
    [InlineData(ClanType.Private, JoinRequestState.Empty, "Request to join", true)]
    [InlineData(ClanType.Public, JoinRequestState.Pending, "Join", false)]
    [InlineData(ClanType.Private, JoinRequestState.Pending, "Request to join", false)]
    [InlineData(ClanType.Private, JoinRequestState.PendingThisClan, "Pending", false)]
    public void The_join_button_follows_the_join_state(ClanType type, JoinRequestState state, string text, bool interactable)
    {
        var joins = new List<(int, bool)>();
        Show(Card(type), state, join: (id, isPublic) => joins.Add((id, isPublic)));

        Assert.True(card._joinRequestButton!.GameObject.ActiveSelf);
        Assert.Equal(text, card._joinRequestButtonText!.Text);
        Assert.Equal(interactable, card._joinRequestButton.Interactable);
        // Pressed in every case, even when the button is disabled, and then no join may be
        // recorded. An enabled button passes the id and whether the clan is public: (42, true) or
        // (42, false).
        ui.Host.Invoke(() => card._joinRequestButton.Press());
        Assert.Equal(interactable ? [(42, type == ClanType.Public)] : [], joins);
    }

    [Fact]
    public void A_request_to_a_private_clan_turns_the_button_to_pending()
    {
        Show(Card(ClanType.Private), JoinRequestState.Empty, join: (_, _) => { });
        // Called directly and not through a press, so the change of text and the disabling are
        // tested apart from the join callback.
        ui.Host.Invoke(card.SetAlreadyRequestedToThisClan);

        Assert.Equal("Pending", card._joinRequestButtonText!.Text);
        Assert.False(card._joinRequestButton!.Interactable);
    }

    [Theory]
    // join, leave, delete, edit given: which buttons show
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    public void Only_the_buttons_given_an_action_show_and_each_calls_its_own(bool join, bool leave, bool delete, bool edit)
    {
        var calls = new List<string>();
        Show(Card(), JoinRequestState.Empty, join ? (_, _) => calls.Add("join") : null, leave ? () => calls.Add("leave") : null,
            delete ? () => calls.Add("delete") : null, edit ? (_, _, _) => calls.Add("edit") : null);

        Assert.Equal([join, leave, delete, edit],
            new[] { card._joinRequestButton, card._leaveButton, card._destroyClanButton, card._editClanButton }.Select(b => b!.GameObject.ActiveSelf));
        // Both buttons are pressed even when hidden: without an action the press must do nothing.
        // Calls are recorded in press order, leave before delete.
        ui.Host.Invoke(() =>
        {
            card._leaveButton!.Press();
            card._destroyClanButton!.Press();
        });
        Assert.Equal([.. leave ? ["leave"] : Array.Empty<string>(), .. delete ? ["delete"] : Array.Empty<string>()], calls);
    }

    [Fact]
    public void A_card_with_three_leaders_after_one_with_five_shows_three_rows()
    {
        // Five leaders first, so the second filling has rows to get rid of; a leftover "lead3" or
        // "lead4" would show up in the list below.
        Show(Card(leaders: 5), JoinRequestState.Empty);
        Show(Card(leaders: 3), JoinRequestState.Empty);

        var rows = card._leadersContainer!.GameObject.GetComponentsInChildren<ClanCardLeaderItem>();
        Assert.Equal(["lead0", "lead1", "lead2"], rows.Select(r => r._nameText!.Text));
        Assert.Equal(["Leader", "Co-leader", "Co-leader"], rows.Select(r => r._roleText!.Text));
    }

    [Fact]
    public void Edit_mode_fades_the_facts_swaps_the_rows_and_the_badge_for_the_chooser_set_to_the_clan_shape()
    {
        Show(Card(), JoinRequestState.Empty, edit: (_, _, _) => { });
        ui.Host.Invoke(() => card._editClanButton!.Press());
        // Enough frames for the fade to finish, since the alpha is compared with its end value
        // within 0.01.
        ui.Frames(40);

        Assert.True(card.IsEditing);
        Assert.Equal(ClanCardInfoPopupView.FadedAlpha, card._fadeGroups[0].Alpha, 0.01f);
        Assert.False(card._normalModeButtons!.ActiveSelf);
        Assert.True(card._editModeButtons!.ActiveSelf);
        Assert.True(card._toggleTypeButton!.Interactable);
        Assert.Equal("We roll.", card._descriptionInputField!.Text);
        Assert.False(card._descriptionText!.GameObject.ActiveSelf);
        Assert.False(card._badge!.ActiveSelf);
        Assert.True(card._shapeSelectorScroll!.isReady);
        // The chooser starts at the clan's own shape, which Card sets to 3.
        Assert.Equal(3, card._shapeSelectorScroll.currentItem!.itemId);

        // Discarding must undo each change checked above, and it also empties the description
        // input.
        ui.Host.Invoke(() => card._discardEditButton!.Press());
        ui.Frames(40);
        Assert.Equal(1f, card._fadeGroups[0].Alpha, 0.01f);
        Assert.True(card._normalModeButtons.ActiveSelf && card._badge.ActiveSelf && card._descriptionText.GameObject.ActiveSelf);
        Assert.False(card._toggleTypeButton.Interactable);
        Assert.Equal(string.Empty, card._descriptionInputField.Text);
    }

    [Fact]
    public void Accepting_sends_the_chosen_shape_description_and_type_and_discarding_restores_the_loaded_type()
    {
        var edits = new List<(int Shape, string Description, ClanType Type)>();
        Show(Card(ClanType.Public), JoinRequestState.Empty, edit: (s, d, t) => edits.Add((s, d, t)));
        ui.Host.Invoke(card.EnterEditMode);
        // Frames run before the shape chooser is scrolled, as it has to be set to the clan's shape
        // first.
        ui.Frames(3);
        ui.Host.Invoke(() =>
        {
            card._toggleTypeButton!.Press();
            // One step to the right of shape 3 gives shape 4, and the toggle has turned Public
            // into Private; both are expected in the edit sent on accepting.
            card._shapeSelectorScroll!.ScrollRight();
            card._descriptionInputField!.Text = "New words";
            card._acceptEditButton!.Press();
        });

        Assert.Equal([(4, "New words", ClanType.Private)], edits);
        // Accepting sends the edit but does not leave edit mode, and the label already shows the
        // new type. Discarding afterwards goes back to Public, the type the card was loaded with.
        Assert.True(card.IsEditing);
        Assert.Equal("Private", card._typeText!.Text);
        Assert.True(card._privateIcon!.ActiveSelf);

        ui.Host.Invoke(card.DiscardChanges);
        Assert.Equal("Public", card._typeText.Text);
        Assert.False(card._privateIcon.ActiveSelf);
        Assert.False(card.IsEditing);
    }

    [Theory]
    // text, last visible character of each wrapped line, stored text
    [InlineData("one two three", new[] { 2, 6 }, "one\ntwo\nthree")]
    [InlineData("abcdefghij", new[] { 4 }, "abcde\nfghij")]
    [InlineData("ab\ncd", new[] { 1 }, "ab\ncd")]
    [InlineData("ab  cd", new[] { 1 }, "ab\n cd")]
    [InlineData("plain", new int[0], "plain")]
    public void Wraps_become_line_feeds_without_losing_a_character(string text, int[] wraps, string stored) =>
        Assert.Equal(stored, ClanCommonDataHelper.ApplyWraps(text, wraps));

    [Fact]
    public void A_long_paragraph_typed_into_the_editor_is_stored_broken_where_it_wrapped_on_screen()
    {
        Show(Card(), JoinRequestState.Empty, edit: (_, _, _) => { });
        ui.Host.Invoke(card.EnterEditMode);
        var paragraph = string.Join(' ', Enumerable.Repeat("rolling dice together", 8));
        // Has no space to break at, so its wraps can only insert line feeds; the paragraph tests
        // the other case, where they replace spaces.
        var word = new string('w', 90);
        var (wrapped, broken, own) = ui.Host.Invoke(() =>
        {
            var input = card._descriptionInputField!;
            // Types the text into the real input and lets the helper read where it wrapped, so the
            // breaks depend on the width on screen and not on fixed positions.
            string Stored(string typed)
            {
                input.Text = typed;
                ui.World.Host.Invoke(() => { });
                return card._helper.GetTextWithAppliedInputNewLines(input);
            }

            return (Stored(paragraph), Stored(word), Stored("first\nsecond"));
        });

        Assert.Contains('\n', wrapped);
        // Turning the line feeds back into spaces must give the typed text, which holds only if
        // each wrap replaced exactly one space.
        Assert.Equal(paragraph, wrapped.Replace('\n', ' '));
        Assert.All(wrapped.Split('\n'), line => Assert.DoesNotContain("  ", line));
        Assert.Contains('\n', broken);
        Assert.Equal(word, broken.Replace("\n", string.Empty, StringComparison.Ordinal));
        Assert.Equal("first\nsecond", own);
    }

    [Fact]
    public void A_description_over_the_limit_once_its_wraps_are_line_feeds_is_not_sent()
    {
        var edits = 0;
        Show(Card(), JoinRequestState.Empty, edit: (_, _, _) => edits++);
        ui.Host.Invoke(card.EnterEditMode);
        ui.Frames(3);
        // Exactly as long as the limit allows and without spaces, so each wrap adds a character
        // and the stored text ends up over the limit.
        var word = new string('x', ClanCardInfoPopupView.DescriptionLimit);
        ui.Host.Invoke(() =>
        {
            card._descriptionInputField!.Text = word;
            card._acceptEditButton!.Press();
        });
        Assert.Equal(0, edits);

        ui.Host.Invoke(() =>
        {
            // A refused description must leave the editor usable: the same button sends the
            // shorter text, and the count goes from 0 to 1.
            card._descriptionInputField!.Text = "short";
            card._acceptEditButton!.Press();
        });
        Assert.Equal(1, edits);
    }
}

/*
 * Drives the clan player card inside a clan panel that runs against a fake backend.
 * InitializeAsync gives player u2 known counts and looks before the panel opens, so the fetched
 * member is predictable. Kim fetches that member through the panel's own service and lets a test
 * alter the model; Show then pushes the card on the menu stack, fills it and waits until it has
 * loaded. Only after that do the tests read the card's fields, through the host's Invoke, and
 * press its buttons.
 */
using Tokkado.Clan.PlayerCard;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Clan.Panel;

/// <summary>The clan player card, which nothing in the game opens: the test opens the panel's card itself with the
/// member the clan service fetches and the actions a caller would give, as a caller of it must.</summary>
public sealed class ClanPlayerCardTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before each test on a new instance of the class:
    /// every test gets its own world, while the fixture's backend is shared by the whole class.
    /// </summary>
    private ClanPanelWorld w = null!;

    public async Task InitializeAsync()
    {
        w = await ClanPanelWorld.StartAsync(fixture.Backend);
        w.ClanWithKim();
        // Changed on the server before Open, so the numbers are in place whenever the panel asks
        // for them: 12 wins, 7 losses and 3 tournament wins are what the first test expects as
        // text, and sigil 1 gives the sigil tests something to show.
        w.Server.Change(() =>
        {
            var kim = w.Server.Player("u2");
            (kim.WinCount, kim.LoseCount, kim.TournamentWinCount, kim.Die, kim.PieceShape, kim.PieceSigil) = (12, 7, 3, 1, 2, 1);
            return kim;
        });
        w.Open();
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Read on the host each time. Show and several tests use it from inside another Invoke, so the
    /// host has to accept nested calls.
    /// </summary>
    private PlayerCardView Card => w.Host.Invoke(() => w.Panel._playerCardView!);

    /// <summary>The member as the clan service gives him, with his role and his look changed by the test.</summary>
    private PlayerCardViewModel Kim(Action<PlayerCardViewModel>? change = null)
    {
        // Filled by the callback, which may run after GetPlayer has returned; the wait below steps
        // the world until it is set and fails with its own message if the limit of 600 is reached.
        PlayerCardViewModel? model = null;
        w.Host.Invoke(() => w.Panel.Services.GetPlayer("u2", (error, player) =>
        {
            Assert.Null(error);
            model = player;
        }));
        Assert.True(w.StepUntil(() => model is not null, 600), "The member was not fetched.");
        // Applied before the card gets the model, so the card draws the altered values from the
        // start and no refresh is involved.
        change?.Invoke(model!);
        return model!;
    }

    /// <summary>Pushes the card and fills it; waits for its pictures and die.</summary>
    private void Show(PlayerCardViewModel model, Action<PlayerCardViewModel>? changeAccess = null, Action<string?, string?, bool>? kick = null,
        Action<string?>? report = null, Action<BasicUserProfile>? add = null, Action<BasicUserProfile>? remove = null)
    {
        w.Host.Invoke(() =>
        {
            // The push is started and not awaited; Initialize follows in the same host call, so
            // the card is filled without waiting for the push to end.
            MenuStackManager.Instance!.PushAsync(Card).Forget("Test player card");
            Card.Initialize(model, changeAccess, kick, report, add, remove);
        });
        w.Settle();
        // Settling alone is not taken as proof of loading: Loaded is polled until the card's own
        // task completes, and assertions about sprites or the die rely on that.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => Card.Loaded.IsCompleted), 1200), "The card did not load.");
    }

    [Fact]
    public void The_card_shows_the_member_s_name_counts_die_and_piece_and_reports_him_by_id()
    {
        var reported = new List<string?>();
        Show(Kim(), report: reported.Add);

        var card = Card;
        Assert.Equal(("kim", "12", "7", "Wins", "Loses"), w.Host.Invoke(() => (card._usernameText!.Text, card.winCount!.Text, card.loseCount!.Text, card.winTitle!.Text, card.loseTitle!.Text)));
        Assert.Equal(("TOURNAMENT_ACHIEVEMENT", "3"), w.Host.Invoke(() => (card._tournamentTrophy!._titleText.Text, card._tournamentTrophy._valueText.Text)));
        Assert.True(w.Host.Invoke(() => card._die is { IsDestroyed: false } die && die.Transform.Parent == card._dieContainer));
        Assert.Equal(0.8f, w.Host.Invoke(() => card._dieContainer!.LocalScale.X));
        Assert.NotNull(w.Host.Invoke(() => card._shapeImage!.Sprite));
        Assert.False(w.Host.Invoke(() => card._leaderControls!.ActiveSelf));
        // The callback must receive the user id u2, not the shown name kim.
        w.Press(w.Host.Invoke(() => card._reportButton));
        Assert.Equal(["u2"], reported);
    }

    // special piece, gem, sigil shown, gem shown
    [Theory]
    [InlineData(2, 3, false, false)]
    [InlineData(0, 0, true, false)]
    [InlineData(0, null, true, false)]
    [InlineData(0, 3, true, true)]
    public void A_special_piece_hides_the_sigil_and_gem_and_a_missing_gem_hides_the_gem(int special, int? gem, bool sigilShown, bool gemShown)
    {
        // Special piece 2 hides both pictures although gem 3 is set. Without a special piece, gem
        // 0 and a null gem both hide the gem, and gem 3 shows it.
        Show(Kim(m => (m.SpecialPiece, m.PieceGem) = (special, gem)));
        Assert.Equal((sigilShown, gemShown), w.Host.Invoke(() => (Card._sigilImage!.GameObject.ActiveSelf, Card._gemImage!.GameObject.ActiveSelf)));
    }

    // role, change access given, kick given, leader row, access button, access text
    [Theory]
    [InlineData(ClanRole.CoLeader, true, true, true, true, "Demote")]
    [InlineData(ClanRole.Member, true, true, true, true, "Promote")]
    [InlineData(ClanRole.Member, true, false, true, true, "Promote")]
    [InlineData(ClanRole.Leader, true, false, true, true, "Demote")]
    [InlineData(ClanRole.Member, false, true, true, false, null)]
    [InlineData(ClanRole.Member, false, false, false, false, null)]
    public void The_leader_row_offers_what_the_caller_allows(ClanRole role, bool changeAccess, bool kick, bool row, bool accessButton, string? accessText)
    {
        var changed = new List<string?>();
        var kicked = new List<(string?, string?, bool)>();
        // A leader's card keeps the text shown before it: a co-leader's card first.
        Show(Kim(m => m.Role = ClanRole.CoLeader), _ => { });
        // Refills the card the first Show left with its leader row on, so the case with neither
        // action also proves that the row is switched off again. One action is enough to show the
        // row, and each button follows its own action.
        Show(Kim(m => m.Role = role), changeAccess ? m => changed.Add(m.UserId) : null, kick ? (id, name, skip) => kicked.Add((id, name, skip)) : null);

        var card = Card;
        Assert.Equal((row, accessButton, kick), w.Host.Invoke(() => (card._leaderControls!.ActiveSelf, card._changeAccessButton!.GameObject.ActiveSelf, card._kickButton!.GameObject.ActiveSelf)));
        // A null text marks the cases without an access button, where there is no label to compare
        // and nothing to press.
        if (accessText is not null)
        {
            Assert.Equal(accessText, w.Host.Invoke(() => card._changeAccessText!.Text));
            w.Press(w.Host.Invoke(() => card._changeAccessButton));
            Assert.Equal(["u2"], changed);
        }

        if (kick)
        {
            w.Press(w.Host.Invoke(() => card._kickButton));
            Assert.Equal([("u2", "kim", false)], kicked);
        }
    }

    [Fact]
    public void Adding_the_member_as_a_friend_through_the_panel_turns_the_option_into_removal()
    {
        var friends = new FakeFriendsList(w.Api);
        var panel = w.Panel;
        // No remove action is passed and the removal option starts hidden, so its appearance later
        // comes from the adding and not from the caller's arguments.
        Show(Kim(), add: panel.AddFriendAction, remove: null);
        Assert.Equal((true, false), w.Host.Invoke(() => (Card._addFriendOption!.ActiveSelf, Card._removeFriendOption!.ActiveSelf)));

        w.Press(w.Host.Invoke(() => Card._addFriendButton));

        // Both options are awaited together, because the swap is complete only when one is on and
        // the other is off.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => Card._removeFriendOption!.ActiveSelf && !Card._addFriendOption!.ActiveSelf), 600));
        Assert.Contains("u2", friends.Snapshot().Select(f => (string?)f["userId"]));
        Assert.False(ClanPanelWorld.Loading);
        Assert.Empty(w.Dialogs());
    }

    [Fact]
    public void Closing_the_card_destroys_its_die_and_showing_another_tab_closes_an_open_card()
    {
        Show(Kim());
        // Kept from before the close, since the card drops its own reference; the same object
        // later shows that a second opening makes a new die.
        var die = w.Host.Invoke(() => Card._die!);
        w.Do(p => p.ShowChat());

        Assert.False(w.Host.Invoke(() => Card.GameObject.ActiveSelf));
        Assert.True(w.Host.Invoke(() => die.IsDestroyed && Card._die is null && Card.ViewModel is null));
        Show(Kim());
        Assert.NotSame(die, w.Host.Invoke(() => Card._die));
    }
}

/*
 * Runs the promote, demote and kick items of a clan card's menu against a fake clan server.
 * InitializeAsync comes first: it starts the world, creates the clan, loads it on the client and
 * publishes the clan service. A test then gets a shown menu from Menu, presses its buttons through
 * Click and steps the host until the result appears. Results are checked on both sides, in the
 * menu and view model and in the server's member list.
 */
using System.Numerics;
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Profile.UI;
using Tokkado.Tests.Clan;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Profile.UI;

/// <summary>The clan items of a player card's menu against the fake clan server: the local player leads a clan with
/// the member "u2" called "kim".</summary>
public sealed class ProfileToolTipClanTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private ClanWorld w = null!;
    private int cardClosed;
    private int clanId;

    public async Task InitializeAsync()
    {
        w = await ClanWorld.StartAsync(fixture.Backend);
        clanId = w.ClanWithKim();
        w.LoadMyClan();
        // The request and ports given to the menu carry no clan service, so this static one is set
        // before a test builds a menu.
        w.H.Host.Invoke(() => ClanServices.Instance = w.Service);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void A_leader_promotes_a_member_and_the_item_turns_to_demote()
    {
        var kim = new MemberItemViewModel { UserId = "u2", Username = "kim", Role = ClanRole.Member };
        var menu = Menu(kim);
        Assert.Equal("Promote", w.H.Host.Invoke(() => menu.clanAccessText.Text));

        Click(menu.clanAccessButton);

        // Steps until the text turns, so the role checks below run after the promotion has come
        // through.
        Assert.True(w.H.StepUntil(() => w.H.Host.Invoke(() => menu.clanAccessText.Text) == "Demote", 2000));
        Assert.Equal(ClanRole.CoLeader, kim.Role);
        // The server keeps the role as a number; 1 here matches the CoLeader that the client
        // shows.
        Assert.Equal(1, w.Server.Change(() => w.Server.Clan(clanId)!.Members.Single(m => m.UserId == "u2").Role));
    }

    [Fact]
    public void A_kick_asks_first_then_closes_the_menu_and_the_card()
    {
        var menu = Menu(new MemberItemViewModel { UserId = "u2", Username = "kim", Role = ClanRole.Member });

        Click(menu.clanKickButton);
        var dialog = w.H.Host.Invoke(() => DialogContainer.Current.GameObject.GetComponentInChildren<Dialog>()!);
        // Without language packs the text is its key.
        Assert.Equal("Are you sure you want to kick user {0} from the clan?", w.H.Host.Invoke(() => dialog.dialogText!.Text));
        // The first click may only ask; the card must still be open until the dialog is confirmed.
        Assert.Equal(0, cardClosed);
        Click(w.H.Host.Invoke(() => dialog.GameObject.GetComponentsInChildren<Button>().Last()));

        Assert.True(w.H.StepUntil(() => cardClosed == 1, 2000));
        Assert.False(w.H.Host.Invoke(() => menu.GameObject.ActiveSelf));
        Assert.DoesNotContain("u2", w.Server.Change(() => w.Server.Clan(clanId)!.Members.Select(m => m.UserId).ToList()));
    }

    private ProfileToolTipHandler Menu(MemberItemViewModel member) => w.H.Host.Invoke(() =>
    {
        var card = Ui.Object("Card", Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform, Vector2.Zero, new Vector2(940, 1180));
        var menu = ProfileToolTipBuilder.Build(card);
        menu.FriendRepositoryPort = new FakeFriendRepository();
        var actions = new FakeFriendActions();
        (menu.FriendServicePort, menu.BlockServicePort) = (actions, actions);
        // The test keeps the same member object, so it can read the role that the menu changes.
        menu.Init(new ProfileToolTipRequest((int)PlayerProfileDesign.Clan, "u2", false, false, ClanRole.Leader, member, null, () => cardClosed++, null, static () => { }, null));
        menu.Show();
        return menu;
    });

    private void Click(Button button)
    {
        w.H.Host.Invoke(() =>
        {
            // Invoking OnClick directly skips the pointer input, so the button's state has to be
            // checked here.
            Assert.True(button.IsActiveAndEnabled && button.Interactable, "The button cannot be clicked.");
            button.OnClick.Invoke();
        });
        w.H.Host.StepFrames(2);
    }
}

/*
 * Runs the main menu's clan button and the clan panel inside a headless game, and judges them by
 * the tabs shown, the dialogs open and the number of requests the fake server received. xUnit
 * builds a new instance of the class for each test, so each starts with its own ClanPanelWorld,
 * while the backend fixture is shared by the class. A test first sets up server and profile, then
 * opens the panel, because opening is what triggers the first loads. Game objects are read through
 * Host.Invoke, which runs the read on the main thread, and Settle lets loading and stack
 * transitions finish before a check.
 */
using Tokkado.Clan.ClanPanel;
using Tokkado.Clan.ViewModels;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Clan.Panel;

/// <summary>The clan panel opened from the main menu against the fake clan server: the role and its tabs, each
/// view loaded once per opening, the clans list's reload gate and the members' status poll.</summary>
public sealed class ClanPanelOpeningTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Null until InitializeAsync has run, which xUnit awaits before the test body.
    /// </summary>
    private ClanPanelWorld w = null!;

    public async Task InitializeAsync() => w = await ClanPanelWorld.StartAsync(fixture.Backend);

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void A_player_without_a_clan_gets_the_no_clan_tabs_and_lands_on_the_clans_list()
    {
        // The clan is led by u7, so the local player stays without one and the list still has an
        // entry to show.
        w.Server.AddClan("Owls", "u7");
        w.Open();

        Assert.Equal([ClanTabType.Clans, ClanTabType.CreateClan, ClanTabType.NormalSearch], w.Tabs);
        Assert.Equal(ClanTabType.Clans, w.Selected);
        Assert.Equal((1, 1), (w.Requests("CLANV2_GET_MINE"), w.Requests("CLANV2_GET_CLANS")));
        Assert.Equal(["Owls"], w.Host.Invoke(() => w.Panel._clansView!._allContainer!.Children.Select(c => c.GameObject.GetComponent<Tokkado.Clan.ClanSearch.SearchResultItem>()!._nameText!.Text).ToArray()));
        Assert.Equal(ClanRole.NoClan, w.Host.Invoke(() => w.Panel._myRole));
        Assert.Empty(w.Dialogs());
    }

    [Fact]
    public void The_clan_navigation_request_opens_the_panel_once()
    {
        // The Settle between the two requests matters: the second must meet a panel that is
        // already open, and the stack must still hold a single ClanController.
        w.Host.Invoke(() => MenuNavigationManager.SetAndExecute(new ClanNavigationModel()));
        w.Settle();
        w.Host.Invoke(() => MenuNavigationManager.SetAndExecute(new ClanNavigationModel()));
        w.Settle();

        Assert.True(w.Host.Invoke(() => w.Panel.GameObject.ActiveInHierarchy));
        Assert.Single(w.Host.Invoke(() => MenuStackManager.Instance!.Stack.OfType<ClanController>().ToList()));
        Assert.Equal(ClanTabType.Clans, w.Selected);
    }

    [Fact]
    public void With_the_clan_feature_off_the_clan_button_only_tells_so()
    {
        // Replaces the settings from the start-up data, where the feature is on, so this has to
        // happen before the button is pressed.
        w.Host.Invoke(() => UserProfile.instance.SetClanSettings(new Tokkado.Network.KestryApiConnector.ClanDTOs.ClanSetting { IsActive = false }));

        w.Host.Invoke(ClanPanelWorld.Page.clanButton!.Press);

        var text = Parlan.Localize.Get("CLAN_CURRENTLY_UNAVAILABLE") ?? "CLAN_CURRENTLY_UNAVAILABLE";
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => Tokkado.Misc.ToastSystem.Toast.Instance.CurrentObjects.Any(t => t.Text == text)), 300), "No toast.");
        // Reads the page's field directly, since w.Panel throws when no panel was opened.
        Assert.Null(w.Host.Invoke(() => ClanPanelWorld.Page.clanPanel));
        Assert.Equal(0, w.Requests("CLANV2_GET_MINE"));
    }

    /// <summary>A pro with a phone or an e-mail opens the panel; a pro with neither is sent to register; anyone else
    /// is told the online games left, friendly games not counted.</summary>
    [Theory]
    [InlineData(false, null, null, 1, 1, 5, "With {0} more online games, become a pro player then you can use clan features:1")]
    [InlineData(false, "+100", "sam@example.com", 0, 0, 0, "With {0} more online games, become a pro player then you can use clan features:3")]
    [InlineData(true, null, null, 4, 2, 0, "Please complete your registration first")]
    [InlineData(true, null, "sam@example.com", 4, 2, 0, null)]
    [InlineData(true, "+100", null, 4, 2, 0, null)]
    public void The_clan_button_opens_the_panel_for_a_registered_pro_only(bool pro, string? phone, string? email, int wins, int losses, int friendly, string? dialog)
    {
        w.Host.Invoke(() =>
        {
            // Wins and losses are subtracted from 3: 1 + 1 leaves 1, and 0 + 0 leaves 3. The five
            // friendly wins of the first row would push the total past 3 if they counted. The
            // number left appears after the colon of the expected text.
            var profile = UserProfile.instance;
            (profile.isPro, profile.vgcProfile!.phone, profile.vgcProfile.email) = (pro, phone, email);
            (profile.wins, profile.loses, profile.friendlyWins) = (wins, losses, friendly);
        });

        w.Host.Invoke(ClanPanelWorld.Page.clanButton!.Press);
        w.Settle();

        // A null dialog in the row means that the panel itself is expected.
        if (dialog is null)
        {
            Assert.Empty(w.Dialogs());
            Assert.True(w.Host.Invoke(() => w.Panel.GameObject.ActiveInHierarchy), "The clan panel did not open.");
            return;
        }

        Assert.Equal([dialog], w.Dialogs());
        Assert.Null(w.Host.Invoke(() => ClanPanelWorld.Page.clanPanel));
        Assert.Equal(0, w.Requests("CLANV2_GET_MINE"));
    }

    [Fact]
    public void The_registration_dialogs_profile_button_opens_the_local_players_profile()
    {
        // The start-up profile has no phone, so clearing the e-mail leaves a pro with neither
        // contact.
        w.Host.Invoke(() => UserProfile.instance.vgcProfile!.email = null);
        w.Host.Invoke(ClanPanelWorld.Page.clanButton!.Press);
        w.Settle();

        w.Answer("Profile");

        Assert.IsType<Tokkado.Profile.UI.PlayerProfileView>(w.Host.Invoke(() => MenuStackManager.Instance!.CurrentView));
        Assert.Empty(w.Dialogs());
        Assert.Null(w.Host.Invoke(() => ClanPanelWorld.Page.clanPanel));
    }

    // server role (0 owner, 1 co-leader, 2 member), clan type (0 private, 1 public), tabs
    public static TheoryData<int, int, ClanTabType[]> TabSets => new()
    {
        { 0, 1, [ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.NormalSearch] },
        { 0, 0, [ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.Requests, ClanTabType.LeaderSearch] },
        { 1, 0, [ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.Requests, ClanTabType.LeaderSearch] },
        { 2, 0, [ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.NormalSearch] },
    };

    [Theory]
    [MemberData(nameof(TabSets))]
    public void A_clan_member_sees_the_tabs_of_his_role_and_clan_type_on_my_clan(int role, int type, ClanTabType[] tabs)
    {
        var id = w.Server.AddClan("Owls", "u7", type);
        w.Server.AddMember(id, w.Me, role);
        // The profile must carry the clan id before the panel opens, as the panel reads the
        // player's role from the profile.
        w.Host.Invoke(() => UserProfile.instance.clan_id = id);

        w.Open();

        Assert.Equal(tabs, w.Tabs);
        Assert.Equal(ClanTabType.MyClan, w.Selected);
        Assert.Equal("Owls", w.Host.Invoke(() => w.Panel._myClanView!._nameText!.Text));
        // The clan has two members, u7 and the local player, and neither counts as online, hence 0
        // of 2.
        Assert.Equal("Online: {0}/{1}:0,2", w.Host.Invoke(() => w.Panel._myClanView!._onlineCountText!.Text));
    }

    [Fact]
    public void A_clan_id_without_a_loaded_clan_counts_as_a_member()
    {
        // The server has the player as leader here, so a Member role can only come from the bare
        // clan id.
        var id = w.ClanWithKim();
        w.Host.Invoke(() => UserProfile.instance.SetMyClan(null));
        // The panel's own reading of the profile, before its clan has loaded.
        w.Server.Override("CLANV2_GET_MINE", _ => []);
        // The override gives no reply, so the clan load stays pending. Open would wait for loading
        // to end, hence the plain press and a few frames.
        w.Host.Invoke(ClanPanelWorld.Page.clanButton!.Press);
        w.Host.StepFrames(5);

        Assert.Equal(ClanRole.Member, w.Host.Invoke(() => w.Panel._myRole));
        Assert.Equal([ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.NormalSearch], w.Tabs);
        Assert.Equal(id, w.Host.Invoke(() => (int)UserProfile.instance.clan_id));
    }

    [Fact]
    public void Each_view_loads_once_per_opening_and_again_after_the_panel_was_closed()
    {
        // A leader of a private clan is needed, because only then is there a requests tab to
        // visit.
        w.ClanWithKim(type: 0);
        w.Open();
        foreach (var _ in new[] { 1, 2 })
        {
            w.Do(p => p.ShowChat());
            w.Do(p => p.ShowRequests());
            w.Do(p => p.ShowMyClan());
        }

        Assert.Equal((1, 1, 1), (w.Requests("CLANV2_GET_MINE"), w.Requests("CLANV2_GET_CHAT"), w.Requests("CLANV2_GET_JOIN_REQUESTS")));

        // Keeps the reference, because w.Panel asks the page anew each time and the check below is
        // about this closed instance.
        var panel = w.Panel;
        w.Host.Invoke(() => MenuStackManager.Instance!.PopAsync(panel));
        w.Settle();
        Assert.True(w.Host.Invoke(() => panel.IsDestroyed));
        w.Open();
        w.Do(p => p.ShowChat());
        // Counts run on from the first opening, so 2 means one more load by the new panel.
        Assert.Equal((2, 2), (w.Requests("CLANV2_GET_MINE"), w.Requests("CLANV2_GET_CHAT")));
    }

    [Fact]
    public void The_clans_list_reloads_only_after_ten_seconds_of_a_success_and_at_once_after_a_failure()
    {
        w.Open();
        w.Do(p => p.ShowCreate());
        w.Do(p => p.ShowClans());
        Assert.Equal(1, w.Requests("CLANV2_GET_CLANS"));

        // Moves the clock the game corrects by server time, so 11 seconds pass the ten-second gate
        // without stepping frames.
        ClanPanelWorld.AdvanceServerClock(TimeSpan.FromSeconds(11));
        w.Do(p => p.ShowClans());
        Assert.Equal(2, w.Requests("CLANV2_GET_CLANS"));

        w.Server.Override("CLANV2_GET_CLANS", _ => [Tokkado.TestServers.FakeSocketReply.Answer("null", "Clans are down")]);
        ClanPanelWorld.AdvanceServerClock(TimeSpan.FromSeconds(11));
        w.Do(p => p.ShowClans());
        Assert.Equal(["Clans are down"], w.Dialogs());
        // Destroys the dialog instead of pressing its button, so no button action runs and the
        // panel stays open for the retry.
        w.CloseDialogs();
        w.Server.Override("CLANV2_GET_CLANS", null);
        w.Do(p => p.ShowClans());
        // One load on opening, one after 11 seconds, the failed one, and the retry made without
        // moving the clock: 4.
        Assert.Equal(4, w.Requests("CLANV2_GET_CLANS"));
    }

    [Fact]
    public void A_failed_load_shows_its_error_and_closing_the_dialog_closes_the_panel()
    {
        w.ClanWithKim();
        // Only the chat request fails; the clan itself loads, so the panel opens normally first.
        w.Server.Override("CLANV2_GET_CHAT", _ => [Tokkado.TestServers.FakeSocketReply.Answer("null", "Chat is down")]);
        w.Open();
        w.Do(p => p.ShowChat());

        Assert.Equal(["Chat is down"], w.Dialogs());
        var panel = w.Panel;
        w.Answer("OK");
        w.Settle();
        Assert.True(w.Host.Invoke(() => panel.IsDestroyed));
    }

    [Fact]
    public void The_members_status_is_polled_every_ten_seconds_only_while_the_panel_is_enabled()
    {
        w.ClanWithKim();
        w.Open();
        // Opening may already have asked for statuses, so later counts are measured from here.
        var asked = w.Requests("CLANV2_GET_MEMBERS_STATUS");
        // Status 0 is online. The label can show it only after the next poll, which makes the
        // poll's effect visible.
        w.Server.Change(() => w.Server.Player("u2").Status = 0);

        w.StepSeconds(9);
        Assert.Equal(asked, w.Requests("CLANV2_GET_MEMBERS_STATUS"));
        // Brings the total to 10.5 seconds, just past the interval.
        w.StepSeconds(1.5f);
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._myClanView!._onlineCountText!.Text) == "Online: {0}/{1}:1,2", 300));
        Assert.Equal(asked + 1, w.Requests("CLANV2_GET_MEMBERS_STATUS"));

        var panel = w.Panel;
        w.Host.Invoke(() => MenuStackManager.Instance!.PopAsync(panel));
        w.Settle();
        // Long enough for two more polls if closing had not stopped them.
        w.StepSeconds(25);
        Assert.Equal(asked + 1, w.Requests("CLANV2_GET_MEMBERS_STATUS"));
    }
}

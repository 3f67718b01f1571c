/*
 * Checks how a request to open a menu view is kept, delivered and dropped. MenuNavigationManager
 * holds one pending request for the whole program, so it can be set before a menu exists; a menu's
 * Navigation then matches it by model type to a subscribed callback or view and uses it up in
 * Execute. The last two tests cover the helper that turns a remote path string into such a
 * request.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;

namespace Tokkado.Tests.MenuShell.MenuRedesign.NavigationSystem;

public sealed class MenuNavigationManagerTests
{
    [Fact]
    public void Of_two_requests_set_before_the_menu_loads_only_the_second_runs_at_the_end_of_its_start()
    {
        // The layout is left unstarted so that both requests are made before there is a running
        // menu.
        using var menu = new MenuFixture(start: false);
        MenuNavigationManager.Set(new ShopNavigationModel());
        // There is room for one request only, so this one replaces the shop request.
        MenuNavigationManager.Set(new OfflineNavigationModel());
        var ran = new List<string>();
        menu.Layout.Start(menu.Main);
        menu.Layout.Navigation.Subscribe<ShopNavigationModel>(m => ran.Add("shop"));
        menu.Layout.Navigation.Subscribe<OfflineNavigationModel>(m => ran.Add("offline"));
        // Neither starting the layout nor subscribing uses the request up; that is left to
        // Execute.
        Assert.True(MenuNavigationManager.HasPendingNavigation);

        menu.Run(() => menu.Layout.Navigation.Execute());

        Assert.Equal(["offline"], ran);
        Assert.False(MenuNavigationManager.HasPendingNavigation);
    }

    [Fact]
    public void A_request_made_with_no_menu_waits_for_the_next_menu_and_one_made_inside_it_runs_at_once()
    {
        using var menu = new MenuFixture(start: false);
        // With no started menu this behaves like Set: the frames that follow must leave the
        // request pending.
        MenuNavigationManager.SetAndExecute(new NormalLeagueNavigationModel());
        menu.Host.StepFrames(3);
        Assert.True(MenuNavigationManager.HasPendingNavigation);

        menu.Layout.Start(menu.Main);
        var league = menu.Panel("League");
        // Subscribing a view instead of a callback makes the request open it, so League ends up as
        // the current view.
        menu.Layout.Navigation.Subscribe<NormalLeagueNavigationModel>(league);
        menu.Run(() => menu.Layout.Navigation.Execute());
        Assert.Same(league, menu.Layout.Stack.CurrentView);

        var shop = menu.Panel("Shop");
        menu.Layout.Navigation.Subscribe<ShopNavigationModel>(shop);
        // The menu is running now, so no call to Execute is needed. The call hands back no task
        // for the push, hence the wait for Shop to be on top and at rest.
        menu.Host.Invoke(() => MenuNavigationManager.SetAndExecute(new ShopNavigationModel()));
        menu.Host.StepUntil(() => menu.Layout.Stack.CurrentView == shop && !menu.Layout.Stack.IsTransitioning, 120);
        Assert.False(MenuNavigationManager.HasPendingNavigation);
    }

    /// <summary>
    /// The main page is at the bottom of the stack and League lies under Top, so neither can be
    /// pushed again. The request object itself is still handed over.
    /// </summary>
    [Fact]
    public void The_main_page_and_a_covered_view_receive_their_request_though_the_stack_ignores_their_push()
    {
        using var menu = new MenuFixture();
        var league = menu.Panel("League");
        menu.Run(() => menu.Layout.Stack.PushAsync(league));
        menu.Run(() => menu.Layout.Stack.PushAsync(menu.Panel("Top")));
        var navigation = menu.Layout.Navigation;
        navigation.Subscribe<PlayOnlineNavigationModel>(menu.Main);
        navigation.Subscribe<NormalLeagueNavigationModel>(league);

        var online = new PlayOnlineNavigationModel { OpenEventGames = true };
        MenuNavigationManager.Set(online);
        menu.Run(navigation.Execute);
        var leagueModel = new NormalLeagueNavigationModel();
        MenuNavigationManager.Set(leagueModel);
        menu.Run(navigation.Execute);

        // The very model that was set must arrive, once, so its OpenEventGames value reaches the
        // page.
        Assert.Equal([online], menu.Main.Navigations);
        // The main page, League and Top: neither request added an entry.
        Assert.Equal(3, menu.Layout.Stack.StackCount);
    }

    [Fact]
    public void A_request_that_clears_the_stack_leaves_the_opened_view_straight_over_the_main_page()
    {
        using var menu = new MenuFixture();
        var league = menu.Panel("League");
        var online = menu.Panel("Online");
        menu.Run(() => menu.Layout.Stack.PushAsync(league));
        menu.Layout.Navigation.Subscribe<PlayOnlineNavigationModel>(online);

        MenuNavigationManager.Set(new PlayOnlineNavigationModel { ClearMenuStackOnNavigation = true });
        menu.Run(menu.Layout.Navigation.Execute);

        // A plain push would have given main page, League, Online. With the clearing flag League
        // is gone, so a single pop afterwards leads back to the main page.
        Assert.Equal([menu.Main, online], menu.Layout.Stack.Stack);
        Assert.True(menu.Run(() => menu.Layout.Stack.PopAsync()));
        Assert.True(menu.Layout.Stack.IsInMainMenu);
    }

    [Fact]
    public void A_request_nobody_registered_for_is_dropped()
    {
        using var menu = new MenuFixture();
        MenuNavigationManager.Set(new ClanNavigationModel());
        menu.Run(menu.Layout.Navigation.Execute);
        // Execute uses up the request even with no subscriber, so it cannot surface later in
        // another menu.
        Assert.False(MenuNavigationManager.HasPendingNavigation);
        Assert.Equal(1, menu.Layout.Stack.StackCount);
    }

    /// <summary>
    /// Several paths share PlayOnlineNavigationModel and differ only in its flags: MatchMaking sets
    /// neither, EventGames the first, MatchMakingFromGame the second and EventGamesFromGame both.
    /// </summary>
    [Theory]
    [InlineData("Shop", typeof(ShopNavigationModel), false, false)]
    [InlineData("Clan", typeof(ClanNavigationModel), false, false)]
    [InlineData("EventGames", typeof(PlayOnlineNavigationModel), true, false)]
    [InlineData("EventGamesFromGame", typeof(PlayOnlineNavigationModel), true, true)]
    [InlineData("WheelOfFortune", typeof(WheelOfFortuneNavigationModel), false, false)]
    [InlineData("Offline", typeof(OfflineNavigationModel), false, false)]
    [InlineData("PlayWithFriends", typeof(PlayWithFriendsNavigationModel), false, false)]
    [InlineData("MatchMaking", typeof(PlayOnlineNavigationModel), false, false)]
    [InlineData("MatchMakingFromGame", typeof(PlayOnlineNavigationModel), false, true)]
    [InlineData("LinkProfile", typeof(LinkToProfileNavigationModel), false, false)]
    [InlineData("Tournament", typeof(TournamentNavigationModel), false, false)]
    [InlineData("LEAGUE", typeof(NormalLeagueNavigationModel), false, false)]
    [InlineData("PREMIUM_LEAGUE", typeof(PremiumLeagueNavigationModel), false, false)]
    public void Each_remote_menu_path_stands_for_its_request(string path, Type type, bool eventGames, bool skipTransition)
    {
        var model = MenuNavigatorHelper.GetNavigationModel(path);
        Assert.IsType(type, model);
        // Only this model carries the two flags, so for other types the two values in the row are
        // not compared.
        if (model is PlayOnlineNavigationModel online)
        {
            Assert.Equal((eventGames, skipTransition), (online.OpenEventGames, online.SkipTransition));
        }
    }

    /// <summary>
    /// Matching is case sensitive: Shop gives a request but shop does not. A null path is accepted
    /// and written to the log as (none).
    /// </summary>
    [Theory]
    [InlineData("Manual_Tournament")]
    [InlineData("shop")]
    [InlineData(null)]
    public void A_remote_path_without_a_request_is_logged_and_gives_none(string? path)
    {
        using var log = Log.Capture();
        Assert.Null(MenuNavigatorHelper.GetNavigationModel(path));
        Assert.Contains("No menu navigation for the remote path " + (path ?? "(none)"), log.Text);
    }
}

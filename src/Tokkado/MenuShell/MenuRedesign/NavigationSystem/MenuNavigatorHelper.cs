using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>The remote menu paths a server button or notice carries as the menu place to open.</summary>
public static class MenuNavigatorHelper
{
    public const string AUTONAVIGATE_SHOP = "Shop";
    public const string AUTONAVIGATE_CLAN = "Clan";
    public const string AUTONAVIGATE_EVENTGAMES = "EventGames";
    public const string AUTONAVIGATE_EVENTGAMES_FROMGAME = "EventGamesFromGame";
    public const string AUTONAVIGATE_WHEELOFFORTUNE = "WheelOfFortune";
    public const string AUTONAVIGATE_OFFLINE = "Offline";
    public const string AUTONAVIGATE_PLAYWITHFRIENDS = "PlayWithFriends";
    public const string AUTONAVIGATE_MATCHMAKING = "MatchMaking";
    public const string AUTONAVIGATE_MATCHMAKING_FROMGAME = "MatchMakingFromGame";
    public const string AUTONAVIGATE_LINKPROFILE = "LinkProfile";
    public const string AUTONAVIGATE_TOURNAMENT = "Tournament";
    public const string AUTONAVIGATE_MANUAL_TOURNAMENT = "Manual_Tournament";
    public const string AUTONAVIGATE_LEAGUE = "LEAGUE";
    public const string AUTONAVIGATE_PREMIUM_LEAGUE = "PREMIUM_LEAGUE";

    /// <summary>The request a remote menu path stands for; a path without one is logged and gives none.</summary>
    public static BaseNavigationModel? GetNavigationModel(string? path)
    {
        BaseNavigationModel? model = path switch
        {
            AUTONAVIGATE_SHOP => new ShopNavigationModel(),
            AUTONAVIGATE_CLAN => new ClanNavigationModel(),
            AUTONAVIGATE_EVENTGAMES => new PlayOnlineNavigationModel { OpenEventGames = true },
            AUTONAVIGATE_EVENTGAMES_FROMGAME => new PlayOnlineNavigationModel { OpenEventGames = true, SkipTransition = true },
            AUTONAVIGATE_WHEELOFFORTUNE => new WheelOfFortuneNavigationModel(),
            AUTONAVIGATE_OFFLINE => new OfflineNavigationModel(),
            AUTONAVIGATE_PLAYWITHFRIENDS => new PlayWithFriendsNavigationModel(),
            AUTONAVIGATE_MATCHMAKING => new PlayOnlineNavigationModel(),
            AUTONAVIGATE_MATCHMAKING_FROMGAME => new PlayOnlineNavigationModel { SkipTransition = true },
            AUTONAVIGATE_LINKPROFILE => new LinkToProfileNavigationModel(),
            AUTONAVIGATE_TOURNAMENT => new TournamentNavigationModel(),
            AUTONAVIGATE_LEAGUE => new NormalLeagueNavigationModel(),
            AUTONAVIGATE_PREMIUM_LEAGUE => new PremiumLeagueNavigationModel(),
            _ => null,
        };
        if (model is null)
        {
            Log.Warning("No menu navigation for the remote path " + (path ?? "(none)"));
        }

        return model;
    }
}

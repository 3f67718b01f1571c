using Newtonsoft.Json;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;

namespace Tokkado.OnlinePlay;

/// <summary>The starts of the online-play screen and the checks before them: the classic tables, the event tables
/// with their gates in order and their routing by table, the co-op friendly entry and the friendly match.</summary>
/// <remarks>Main thread only. Every refusal ends the start with its dialog; a start that got past its checks
/// leaves the screen behind the touch blocker until a scene loads.</remarks>
public sealed class PlayOnlineEntry(PlayOnline screen)
{
    public const string ChooseFriendsKey = "Please choose 1 to 3 of your friends";

    /// <summary>From the event tables a classic table starts after this delay.</summary>
    public const float EventMenuStartDelay = 2f;

    /// <summary>The first table of the default list with the id, or none.</summary>
    public static Match? DefaultTable(MatchId id) => MatchmakingController.GetDefaultMatches().Find(m => m.id == (int)id);

    /// <summary>A plain table as an event with nothing but its table: published, no version, no dates.</summary>
    public static EventGame BareEvent(Match table) => new() { match = table, published = true, matchId = table.id };

    /// <summary>A classic table button: the first-match tutorial first, then the table's checks and its start.</summary>
    /// <param name="matchId">The name or number of a table id.</param>
    public void MMHelper(string matchId)
    {
        if (IMenuMediator.Instance?.CheckForceReload() == true)
        {
            return;
        }

        var profile = UserProfile.instance;
        if (profile.GetOnlineMatchCount(true) == 0 && profile.tutorialStep < 1)
        {
            TutorialManager.Instance?.ShowTutorial(TutorialManager.MenuTutorialMatchId, true);
            return;
        }

        if (!Enum.TryParse<MatchId>(matchId, out var id) || DefaultTable(id) is not { } table)
        {
            Log.Info("No default table for " + matchId);
            return;
        }

        startMM(table);
    }

    /// <summary>The checks of a classic table: permission, pro tag, availability, then a ticket or the coins.</summary>
    public void startMM(Match table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Soneth.PlaySFX(GameAudioIds.Click);
        if (!MatchMakingPermissionCheck.CanJoin(table, false))
        {
            return;
        }

        var profile = UserProfile.instance;
        if (table.proRequired && !PlayOnline.IsPro)
        {
            Dialog.OpenDefault(Text(EventEntryRules.ProRefusalKey));
            return;
        }

        if (!table.active)
        {
            Dialog.OpenDefault(Text(EventEntryRules.NotAvailableKey));
            return;
        }

        if (!profile.HaveMatchTicket((MatchId)table.id) && profile.Coins < table.entry)
        {
            var watchAd = CanWatchAdForMatch(table.VideoAdPrice) && PlayOnline.IsPro ? () => WatchAdForMatch(table) : (Action?)null;
            IMenuMediator.Instance?.ShowNotEnoughCoin(watchAd, table.VideoAdPrice, false);
            return;
        }

        StartMatch(table);
    }

    public static bool CanWatchAdForMatch(int videoAdPrice) => BaseMatchHandler.CanWatchAdForMatch(videoAdPrice);

    /// <summary>Plays the table's ads; once watched, a ticket of the table pays the entry and the table starts.</summary>
    public void WatchAdForMatch(Match table) => BaseMatchHandler.WatchAdThen(table, () => StartMatch(table));

    /// <summary>Starts a table without an event: the newer scene's tables there, the others in the classic scene.</summary>
    public void StartMatch(Match table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.id is (int)MatchId.wofEvent or (int)MatchId.Ludo)
        {
            StartNewerScene(table.id);
            return;
        }

        OverlayCanvas.instance?.DisableToastViewButton();
        OverlayCanvas.SetTouchBlocker(true);
        if (screen._isOnEventMenu)
        {
            screen.StartRoutine(Utils.DoDelayed(EventMenuStartDelay, () => GameController.StartOnlineGame(table, null)));
            return;
        }

        LeaveThen(() => GameController.StartOnlineGame(table, null)).Forget("Online table start");
    }

    /// <summary>The event start: its gates in order, the first refusal ending it, then the start by table.</summary>
    public void StartEventMatch(EventGame game, bool isConfirm, CoFriendlyInvitationModel? invitation, bool isDefaultMatch)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.match is null)
        {
            Log.Warning($"The event {game.id} has no table.");
            return;
        }

        // The copy is what is checked and started: the list's table stays as the server sent it.
        var table = JsonConvert.DeserializeObject<Match>(JsonConvert.SerializeObject(game.match))!;
        if (IMenuMediator.Instance?.CheckForceReload() == true || !MatchMakingPermissionCheck.CanJoin(table, false))
        {
            return;
        }

        Soneth.PlaySFX(GameAudioIds.Click);
        if (EventEntryRules.Refusal(table, game, EngineHost.Current?.App.Version) is { } refusal)
        {
            Dialog.OpenDefault(Text(refusal));
            return;
        }

        var profile = UserProfile.instance;
        if (!profile.HaveMatchTicket((MatchId)table.id) && profile.Coins < table.entry)
        {
            IMenuMediator.Instance?.ShowNotEnoughCoin();
            AnalyticsHandler.NoCoinPopupTrigger("PlayEventMatch", game.matchId);
            return;
        }

        if (table.id == (int)MatchId.Ludo && !PlayOnline.LudoSeen)
        {
            OpenDefaultLudoTutorial();
            return;
        }

        if (table.id == (int)MatchId.wofEvent && !MatchMakingPermissionCheck.CanJoin(table.id))
        {
            return;
        }

        OverlayCanvas.SetTouchBlocker(true);
        var leave = !isConfirm || invitation is not null || isDefaultMatch;
        var start = () =>
        {
            OverlayCanvas.instance?.DisableToastViewButton();
            Route(table, game, invitation);
        };
        if (leave)
        {
            LeaveThen(start).Forget("Event table start");
        }
        else
        {
            start();
        }
    }

    /// <summary>Starts a plain table through the event start, as a bare event.</summary>
    public void FakeSimpleEventAction(Match table)
    {
        ArgumentNullException.ThrowIfNull(table);
        StartEventMatch(BareEvent(table), false, null, true);
    }

    /// <summary>The co-op friendly entry's checks: the event's refusals, then the coins (a ticket does not count).</summary>
    public bool CheckCoOpFriendlyConditions(Match table, EventGame game)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(game);
        Soneth.PlaySFX(GameAudioIds.Click);
        if (EventEntryRules.Refusal(table, game, EngineHost.Current?.App.Version) is { } refusal)
        {
            Dialog.OpenDefault(Text(refusal));
            return false;
        }

        if (UserProfile.instance.Coins < table.entry)
        {
            IMenuMediator.Instance?.ShowNotEnoughCoin();
            AnalyticsHandler.NoCoinPopupTrigger("CoOpFriendly", game.matchId);
            return false;
        }

        return true;
    }

    /// <summary>The co-op friendly event's play button: its checks, then the teammate panel.</summary>
    public void OpenTeammatePanel(EventGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.match is { } table && CheckCoOpFriendlyConditions(table, game) && screen._teammateSelection is { } panel)
        {
            MenuStackManager.Instance?.PushAsync(panel).Forget("Teammate panel");
        }
    }

    public void CoOpFriendlyEventAction(Match table)
    {
        ArgumentNullException.ThrowIfNull(table);
        OpenTeammatePanel(BareEvent(table));
    }

    /// <summary>A received co-op invitation's join: the entry's checks, then the event start as the guest.</summary>
    public void JoinInvitation(CoFriendlyInvitationModel invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        var game = EventGame.Manager.data.Find(e => e.matchId == (int)MatchId.co_op_friendly && e.match is not null)
            ?? (DefaultTable(MatchId.co_op_friendly) is { } table ? BareEvent(table) : null);
        if (game?.match is null)
        {
            Log.Error(TeammateSelection.NoTableError);
            return;
        }

        if (CheckCoOpFriendlyConditions(game.match, game))
        {
            StartEventMatch(game, false, invitation, false);
        }
    }

    public static void RejectInvitation(CoFriendlyInvitationModel invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        InvitationManager.Instance.RejectInvitation(invitation.Id ?? string.Empty, null);
    }

    /// <summary>The first Ludo table: started when its tutorial was seen, else the tutorial (now seen).</summary>
    public void StartLudoMatch()
    {
        if (DefaultTable(MatchId.Ludo) is not { } table)
        {
            return;
        }

        if (PlayOnline.LudoSeen)
        {
            FakeSimpleEventAction(table);
            return;
        }

        OpenDefaultLudoTutorial();
        PlayOnline.MarkLudoSeen();
    }

    public void StartWOFMatch()
    {
        if (MatchMakingPermissionCheck.CanJoin((int)MatchId.wofEvent) && DefaultTable(MatchId.wofEvent) is { } table)
        {
            StartMatch(table);
        }
    }

    public void BackgammonEventAction(Match table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (PlayOnline.BackgammonSeen)
        {
            FakeSimpleEventAction(table);
        }
        else
        {
            PlayOnline.ShowBackgammonTutorial();
        }
    }

    /// <summary>The Ludo tutorial on its own; its let's-try starts the first Ludo table.</summary>
    public void OpenDefaultLudoTutorial() =>
        TutorialManager.Instance?.ShowTutorial((int)MatchId.Ludo, DateTime.MinValue, DateTime.MaxValue, true, () =>
        {
            if (DefaultTable(MatchId.Ludo) is { } table)
            {
                StartMatch(table);
            }
        });

    /// <summary>The friendly match with the picked friends: its checks, then the request; the owner enters the
    /// returned invitation.</summary>
    public void startPlayWithFriends()
    {
        if (IMenuMediator.Instance?.CheckForceReload() == true)
        {
            return;
        }

        Soneth.PlaySFX(GameAudioIds.Click);
        var table = FriendlyTable;
        if (table is not null && !MatchMakingPermissionCheck.CanJoin(table, false))
        {
            return;
        }

        if (table is not { active: true })
        {
            Dialog.OpenDefault(Text(EventEntryRules.NotAvailableKey));
            return;
        }

        if (UserProfile.instance.Coins < table.entry)
        {
            IMenuMediator.Instance?.ShowNotEnoughCoin();
            AnalyticsHandler.NoCoinPopupTrigger("PlayWithFriends", (int)MatchId.friendly);
            return;
        }

        var picked = screen.selectedUserItems;
        if (picked.Count is < 1 or > UserItemLimit || ApiConnector.Instance is not { } facade)
        {
            Dialog.OpenDefault(Text(ChooseFriendsKey));
            return;
        }

        var users = picked.Where(r => r.info is not null)
            .Select(r => GamePlayUserProfile.CreateFromProfile(r.info!, r.selectionIndex + 1, isCpu: false, isLocalTeam: false)).ToList();
        OverlayCanvas.SetTouchBlocker(true);
        RequestAsync(facade, users).Forget("Friendly match request");
    }

    /// <summary>Enters a friendly invitation, once the coins for the friendly table are there.</summary>
    public static void acceptInvitation(MatchInvitation invitation, bool roomOwner)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        if (IMenuMediator.Instance?.CheckForceReload() == true)
        {
            return;
        }

        Soneth.PlaySFX(GameAudioIds.Click);
        if (UserProfile.instance.Coins < (FriendlyTable?.entry ?? 0))
        {
            IMenuMediator.Instance?.ShowNotEnoughCoin();
            AnalyticsHandler.NoCoinPopupTrigger("PlayWithFriends", (int)MatchId.friendly);
            return;
        }

        Log.Info($"Entering the friendly invitation as {(roomOwner ? "owner" : "guest")}.");
        OverlayCanvas.instance?.DisableToastViewButton();
        GameController.StartFriendlyGame(invitation);
    }

    private const int UserItemLimit = PWF.UI.UserItem.MaxPicked;

    /// <summary>The catalogue's friendly table, or none.</summary>
    private static Match? FriendlyTable => Catalog.instance.matches?.GetValueOrDefault(MatchId.friendly);

    /// <summary>The start of an event table that got past its checks, by the event's table.</summary>
    private static void Route(Match table, EventGame game, CoFriendlyInvitationModel? invitation)
    {
        switch ((MatchId)game.matchId)
        {
            case MatchId.Ludo or MatchId.coOpMakingVIP or MatchId.wofEvent:
                StartNewerScene(table.id);
                break;
            case MatchId.backgammon:
                EngineHost.Current?.Scenes.LoadSceneAsync(BackgammonMatchHandler.SceneName);
                break;
            case MatchId.co_op_friendly:
                GameController.StartCoOpFriendly(table, game, false, invitation);
                break;
            default:
                GameController.StartOnlineGame(table, game);
                break;
        }
    }

    private static void StartNewerScene(int tableId)
    {
        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = tableId }, isRoomRecovery: false);
        EngineHost.Current?.Scenes.LoadSceneAsync(GameInitializer.SceneName);
    }

    private static string Text(string key) => TextLookup.Current.Get(key);

    private async Task LeaveThen(Action start)
    {
        await Task.WhenAll(screen.PlayExitAsync(), MenuStackManager.Instance?.PlayTopBarExitAsync() ?? Task.CompletedTask);
        if (!screen.IsDestroyed)
        {
            start();
        }
    }

    private async Task RequestAsync(ApiConnector facade, List<GamePlayUserProfile> users)
    {
        await Task.WhenAll(screen.PlayExitAsync(), MenuStackManager.Instance?.PlayTopBarExitAsync() ?? Task.CompletedTask);
        facade.RequestFriendlyMatch(users, (error, invitation) =>
        {
            OverlayCanvas.SetTouchBlocker(false);
            if (error is null && invitation is not null)
            {
                acceptInvitation(invitation, true);
                return;
            }

            ComeBack(error?.Message ?? ApiException.UnknownError.Message).Forget("Friendly match refused");
        });
    }

    private async Task ComeBack(string error)
    {
        await Task.WhenAll(screen.PlayEnterAsync(), MenuStackManager.Instance?.PlayTopBarEnterAsync() ?? Task.CompletedTask);
        Dialog.OpenDefault(error);
    }
}

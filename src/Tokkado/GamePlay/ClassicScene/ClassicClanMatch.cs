using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Clan;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The clan match of the classic scene: the teammate search in the team finder popup while the clan service
/// pushes its events, then the match it found, or the solo search, or the leave when the search ends.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ClassicClanMatch(GameController controller)
{
    /// <summary>The local player's clan badge: its clan's shape, empty without a clan.</summary>
    private Dictionary<BuyableItem.BuyableItemType, int> clanBadgeItems = [];

    /// <summary>The clan match's search popup.</summary>
    public TeamFinderPopupController? teamFinderPopup { get; set; }

    /// <summary>The clan match: the teammate search runs in the popup while the clan service pushes its events.</summary>
    public void Init()
    {
        controller.InitGeneral(null);
        controller.Doors.Show();
        ClanManager.Instance.RequestClanMatch(error =>
        {
            if (!controller.cancelCallbacks && error is not null)
            {
                Dialog.OpenDefault(error.Message, TextLookup.Current.Get("Ok"), () => controller.GoToMainMenu(true));
            }
        }, ClanGameEventHandler);
        var clan = ClanManager.Instance.LocalClan;
        clanBadgeItems = clan is { } c ? new() { [BuyableItem.BuyableItemType.ClanShape] = c.Shape } : [];
        if (teamFinderPopup is not { } popup)
        {
            Log.Error("The clan match has no teammate finder popup.");
            return;
        }

        popup.Init(ClanPlayer(), clanBadgeItems, clan?.Name ?? string.Empty);
        popup.Player2Name.Text = TextLookup.Current.Get("Looking for Teammate...");
        Utils.SetButtonListener(popup.CancelButton, CancelClanSearch);
        Utils.SetButtonListener(popup.SoloButton, () => RequestSoloClanMatch(popup));
    }

    /// <summary>One pushed clan match event; a broken one is logged and dropped.</summary>
    public void ClanGameEventHandler(string text)
    {
        if (controller.cancelCallbacks)
        {
            return;
        }

        try
        {
            if (SocketJson.Deserialize<DirectMessage>(text) is { } pushed)
            {
                HandleClanEvent(pushed.type, pushed.body ?? JValue.CreateNull());
            }
        }
        catch (Exception e) when (e is JsonException or NullReferenceException or InvalidCastException or FormatException or ArgumentException)
        {
            Log.Warning("Dropped a clan match event: " + e.Message);
        }
    }

    private void HandleClanEvent(string? type, JToken body)
    {
        switch (type)
        {
            case "ClanMatchTeammateFound":
                Log.Info("Found Teammate : \n" + body);
                var teammate = body.ToObject<GamePlayUserProfile>(SocketJson.Serializer)!;
                teamFinderPopup?.TeammateFound(teammate);
                teammate.teamIndex = 2;
                controller.OnUsersInfoChanged([ClanPlayer(), teammate]);
                break;
            case "RequestMatchAbort":
                Log.Info("Request Match Abort");
                EndClanSearch();
                break;
            case "ClanMatchTeamResult" or "ClanMatchSoloResult":
                Log.Info((type == "ClanMatchSoloResult" ? "Found Solo Opponent : \n" : "Found Opponent : \n") + body);
                ClanMatchFound(body.ToObject<NetworkMatch>(SocketJson.Serializer)!);
                break;
            case "ClanMatchFinalTracker":
                teamFinderPopup?.GotTrackerTimer(body.ToObject<TokkadoMatchMakingTracker>(SocketJson.Serializer)!.expiry);
                break;
        }
    }

    private void ClanMatchFound(NetworkMatch match)
    {
        var setup = GameController.sceneSetup!;
        setup.networkMatch = match;
        foreach (var participant in match.participants)
        {
            participant.local = participant.isCurrentProfile();
            if (participant.local)
            {
                setup.localTeamIndex = participant.teamIndex;
            }
        }

        controller.OnUsersInfoChanged(match.participants);
        controller.FinalizeInit();
        teamFinderPopup?.Close();
        controller.ConnectToMatch();
        ClanManager.Instance.StopHandlingEvents(ClanGameEventHandler);
    }

    private void CancelClanSearch()
    {
        OverlayCanvas.setLoading(true);
        ClanManager.Instance.CancelClanMatch((success, error) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
            }
            else if (success)
            {
                EndClanSearch();
            }
            else
            {
                Dialog.OpenDefault(ApiException.UnknownError.Message);
            }
        });
    }

    private void RequestSoloClanMatch(TeamFinderPopupController popup)
    {
        OverlayCanvas.setLoading(true);
        ClanManager.Instance.RequestSoloMatch((error, tracker) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null)
            {
                Dialog.OpenDefault(error.Message);
                return;
            }

            // A catalogue without that table keeps the player going at a default one rather than failing here.
            GameController.sceneSetup!.match = Catalog.instance.matches?.GetValueOrDefault(MatchId.matchMaking0) ?? Match.CreateDefault();
            controller.OnUsersInfoChanged([ClanPlayer()]);
            popup.SoloMode(tracker?.expiry ?? default);
        });
    }

    /// <summary>The search ended on the server's side: the popup closes and the scene leaves.</summary>
    private void EndClanSearch()
    {
        teamFinderPopup?.Close();
        ClanManager.Instance.StopHandlingEvents(ClanGameEventHandler);
        controller.GoToMainMenu(true);
    }

    /// <summary>The local player at seat 0 with the clan badge.</summary>
    private GamePlayUserProfile ClanPlayer()
    {
        var player = GameController.LocalGamePlayProfile(0);
        player.clanBadgeItems = clanBadgeItems;
        return player;
    }
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Clan;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The local player's clan badge: its clan's shape, empty without a clan.</summary>
    private Dictionary<BuyableItem.BuyableItemType, int> clanBadgeItems = [];

    /// <summary>The clan match: the teammate search runs in the popup while the clan service pushes its events.</summary>
    public void InitClanGame()
    {
        InitGeneral(null);
        Doors.Show();
        ClanManager.Instance.RequestClanMatch(error =>
        {
            if (!cancelCallbacks && error is not null)
            {
                Dialog.OpenDefault(error.Message, TextLookup.Current.Get("Ok"), () => GoToMainMenu(true));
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
        if (cancelCallbacks)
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
                OnUsersInfoChanged([ClanPlayer(), teammate]);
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
        var setup = sceneSetup!;
        setup.networkMatch = match;
        foreach (var participant in match.participants)
        {
            participant.local = participant.isCurrentProfile();
            if (participant.local)
            {
                setup.localTeamIndex = participant.teamIndex;
            }
        }

        OnUsersInfoChanged(match.participants);
        FinalizeInit();
        teamFinderPopup?.Close();
        ConnectToMatch();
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
            sceneSetup!.match = Catalog.instance.matches?.GetValueOrDefault(MatchId.matchMaking0) ?? Match.CreateDefault();
            OnUsersInfoChanged([ClanPlayer()]);
            popup.SoloMode(tracker?.expiry ?? default);
        });
    }

    /// <summary>The search ended on the server's side: the popup closes and the scene leaves.</summary>
    private void EndClanSearch()
    {
        teamFinderPopup?.Close();
        ClanManager.Instance.StopHandlingEvents(ClanGameEventHandler);
        GoToMainMenu(true);
    }

    /// <summary>The local player at seat 0 with the clan badge.</summary>
    private GamePlayUserProfile ClanPlayer()
    {
        var player = LocalGamePlayProfile(0);
        player.clanBadgeItems = clanBadgeItems;
        return player;
    }
}

/*
 * Handles the room events outside the turn flow: chat, kicks, departures, snapshots, connection
 * changes, gifts and coin shortages. RegisterMatchListeners subscribes OnNetworkEvent,
 * OnNotEnoughCoin and OnGiftRequestReceived to the room handler, and OnNetworkEvent passes the
 * larger cases to the private methods below it. The handlers share two flags with OnConnect and
 * OnDisconnect, shouldBeConnectedState and isInDisconnectedState, which decide when the reconnect
 * line goes. Snapshots go to the rules copy first and then to the board, so the board is drawn
 * from rules that are already current. The three listeners do nothing once cancelCallbacks is set.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Misc.ToastSystem;
using Tokkado.Network;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Seconds a seat that left shows "Left the game" before it goes.</summary>
    public const float LeftSeatSeconds = 20f;

    /// <summary>The listener of the room's network events; also called directly by the resume.</summary>
    public void OnNetworkEvent(GameEvent gameEvent, BaseEventParams data, bool calledByClient = false)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (cancelCallbacks)
        {
            return;
        }

        switch (gameEvent)
        {
            // The type patterns are part of the match: an event whose data has another type runs
            // no case, but still reaches the check after the switch.
            case GameEvent.Chat when data is ChatReceivedParams chat:
                if (!OnChat(chat))
                {
                    // Returning here also skips the reconnect check, so a dropped chat never
                    // clears the status line.
                    return;
                }

                break;
            case GameEvent.Kick when data is TeamBasedParams kicked:
                if (kicked.teamIndex == sceneSetup!.localTeamIndex)
                {
                    OnLocalKicked();
                    return;
                }

                SeatLeaves(kicked.teamIndex);
                shouldBeConnectedState = true;
                break;
            case GameEvent.Sync when data is SyncParams sync:
                OnSync(sync.sync);
                break;
            case GameEvent.TeamLeft when data is TeamLeftParams left:
                OnTeamLeft(left);
                break;
            // The range is checked in the guard because the index goes straight into the board's
            // four seats.
            case GameEvent.TeamJoined when data is TeamBasedParams joined && joined.teamIndex is >= 0 and < 4:
                board.teams[joined.teamIndex].SetStatus(string.Empty);
                break;
            case GameEvent.IdleTimeout:
                Dialog.OpenDefault(TextLookup.Current.Get("You've left the match"), TextLookup.Current.Get("Main menu"), () => GoToMainMenu());
                NetworkHandler.instance?.Dispose();
                break;
            case GameEvent.Disconnected:
                Log.Info("Disconnected event called");
                if (gameStarted)
                {
                    setStatus(TextLookup.Current.Get("Trying to reconnect"), force: true);
                    isInDisconnectedState = true;
                    shouldBeConnectedState = true;
                }

                break;
            case GameEvent.Connected:
                if (gameStarted)
                {
                    setStatus(string.Empty, force: true);
                    // Moves may have passed while the room was away, so a snapshot is asked for;
                    // OnSync applies one when a Sync event brings it.
                    NetworkHandler.instance?.RequestSync();
                    shouldBeConnectedState = true;
                }

                break;
            case GameEvent.ModuleMessage when data is GameScoreModuleMessage { Type: "ScoreModule" } score:
                ScoreModuleMessage(score);
                break;
            case GameEvent.Recover when data is RecoverParams recover:
                ConnectToRecoveredMatch(recover.Sync, recover);
                break;
        }

        // OnDisconnect raises isInDisconnectedState and lowers shouldBeConnectedState. A later
        // event such as Sync raises the second again, and the pair then means the line is stale:
        // it is cleared once and the first flag reset, so further events leave the status alone.
        if (gameStarted && shouldBeConnectedState && isInDisconnectedState)
        {
            isInDisconnectedState = false;
            setStatus(string.Empty, force: true);
        }
    }

    /// <summary>Shows the toast of a coin shortage.</summary>
    public void OnNotEnoughCoin(GameEvent gameEvent, BaseEventParams data, bool calledByClient = false)
    {
        if (cancelCallbacks || data is not NotEnoughCoinMessage shortage)
        {
            return;
        }

        Toast.Instance.Make(TextLookup.Current.Get(shortage.messageKey ?? string.Empty, shortage.amount));
    }

    /// <summary>Plays the gifts sent in the room; the coins of the gifts the local player sent are taken off.</summary>
    public void OnGiftRequestReceived(GameEvent gameEvent, BaseEventParams data, bool calledByClient = false)
    {
        if (cancelCallbacks || data is not SendGiftMessage gifts)
        {
            return;
        }

        Log.Info("[Received Gift Request]: " + JsonConvert.SerializeObject(gifts));
        var localUserId = UserProfile.instance.userId;
        long total = 0;
        // Costs are summed and taken off in one call after the loop. With local gifts of 50 and 30
        // and another player's of 100, total is 80 and the coins change by −80.
        foreach (var entry in GiftEntries(gifts.data))
        {
            var sender = (string?)entry["SenderId"];
            var receiverSeat = GetTeamIndex((string?)entry["ReceiverId"] ?? string.Empty);
            var senderSeat = GetTeamIndex(sender ?? string.Empty);
            // Both ends must have a seat, since MakeGift works with seat indexes. A skipped entry
            // also adds nothing to total, because the sum comes later in the loop.
            if (receiverSeat is not { } to || senderSeat is not { } from)
            {
                Log.Error("A gift names a player who is not seated; it was skipped.");
                continue;
            }

            board.social.Gifts?.MakeGift((int?)entry["GiftItemId"] ?? 0, from, to);
            if (sender == localUserId)
            {
                total += (long?)entry["GiftCost"] ?? 0;
            }
        }

        UserProfile.instance.ChangeCoin(-total);
    }

    private static IEnumerable<JObject> GiftEntries(JToken? data)
    {
        // Entries are read from the "Data" array of an object; any other shape gives an empty
        // sequence, and array items that are not objects are passed over, so the caller needs no
        // checks of its own.
        var list = data is JObject dto ? dto["Data"] : null;
        return list is JArray entries ? entries.OfType<JObject>() : [];
    }

    /// <summary>An incoming chat; false when it is dropped before any display (the local player's own echo).</summary>
    private bool OnChat(ChatReceivedParams chat)
    {
        JObject message;
        try
        {
            // Parse throws a JsonException on empty text as well as on broken JSON, so a null
            // message ends in the catch too.
            message = JObject.Parse(chat.message ?? string.Empty);
        }
        catch (JsonException)
        {
            Log.Warning("An unreadable chat message was dropped.");
            return false;
        }

        var setup = sceneSetup!;
        // The echo is recognised by the seat written inside the message text, while everything
        // below uses the seat of the event itself.
        if ((int?)message["teamIndex"] == setup.localTeamIndex)
        {
            return false;
        }

        if (setup.networkMatch?.participants.FirstOrDefault(p => p.teamIndex == chat.teamIndex) is not { } sender)
        {
            // True although nothing is shown: the caller then still runs its reconnect check.
            return true;
        }

        // A "text" that is not a JSON string, such as a number, counts as no text, so the message
        // can still be shown as a preset.
        var text = message["text"]?.Type == JTokenType.String ? (string?)message["text"] : null;
        var freeText = setup.match.textChatOpen;
        if (freeText && text is not null)
        {
            // Recorded before the mute check, so the text of a muted sender is still kept for
            // reports.
            board.social.ChatSystem?.RecordReportMessage(setup.networkMatch.roomId, sender.userId, text);
        }

        if (!UserProfile.instance.IsUserMuted(sender.userId ?? string.Empty) && ShouldShowChatRegionBased())
        {
            if (freeText && text is not null)
            {
                ShowChatMessage(new TextChatMessage(chat.teamIndex, text));
                board.social.ChatSystem?.OnNewHistoryAction(sender, text);
            }
            else if ((int?)message["packageId"] is { } package && (int?)message["itemId"] is { } item)
            {
                // Reached when free text is closed or the message has no text, and only with both
                // ids present: package 2 without an item shows nothing.
                ShowChatMessage(new PresetChatMessage(chat.teamIndex, package, item));
            }
        }

        shouldBeConnectedState = true;
        return true;
    }

    private void OnLocalKicked()
    {
        Dialog.OpenDefault(TextLookup.Current.Get("Time's up! You cannot continue playing this match"));
        GoToMainMenu();
        var setup = sceneSetup!;
        AnalyticsHandler.SendMatchAnalyticsEvent("-1", setup.networkMatch?.match?.id ?? setup.match.id);
    }

    /// <summary>The seat shows "Left the game", then after a while goes from the board; it gets no more gifts.</summary>
    private void SeatLeaves(int seat)
    {
        if (seat is < 0 or > 3)
        {
            return;
        }

        var team = board.teams[seat];
        team.SetStatus(TextLookup.Current.Get("Left the game"));
        // The label and the seat stay for LeftSeatSeconds; the gifts below are told at once,
        // without waiting for this routine.
        StartRoutine(Utils.DoDelayed(LeftSeatSeconds, () =>
        {
            team.SetStatus(string.Empty);
            board.SetTeamActive(seat, false);
        }));
        board.social.Gifts?.OnPlayerLeft(seat);
    }

    private void OnSync(GameSync? snapshot)
    {
        ShowTipBox(TextLookup.Current.Get("Synchronizing"), 1f, showIfDisabled: true);
        if (snapshot is null || gameLogic is not { } rules)
        {
            return;
        }

        // The rules take the snapshot before anything is drawn: the die below stops on the number
        // they hold afterwards, and the returned value tells board.Sync what moved.
        var moved = rules.sync(snapshot);
        if (die.isRolling)
        {
            die.StopRoll(rules.currentDieNumber, 0f);
        }

        board.Sync(rules, moved);
        shouldBeConnectedState = true;
        // A null or empty gift list leaves the gifts on the board as they are.
        if (snapshot.PlayersInGameGifts is { Count: > 0 } gifts)
        {
            board.social.Gifts?.Sync(gifts);
        }
    }

    /// <summary>
    /// Takes the seat off the board's extras first, then out of the rules through kickTeam, and
    /// last hands on the turn if the seat held it.
    /// </summary>
    private void OnTeamLeft(TeamLeftParams left)
    {
        var seat = left.teamIndex;
        if (seat is < 0 or > 3)
        {
            return;
        }

        if (IsInSafeZoneMode)
        {
            board.RemoveSafeZones(seat);
        }

        if (sceneSetup!.teams[seat] is { } player)
        {
            board.social.ChatSystem?.OnUserLeftAction(player);
        }

        SeatLeaves(seat);
        board.LabelImageActive(seat, false);
        // The removal passes the turn on in the rules copy, so whether the seat held it is read first.
        var heldTurn = gameLogic?.currentTurn == seat;
        kickTeam(seat, visualOnly: false);
        if (left.sync is { } snapshot && heldTurn)
        {
            // The turn change is built from the snapshot and sent through the same path as one
            // from the room. If seat 2 held the turn and the snapshot has turn 3 and state 0, seat
            // 3 gets the turn with isDieRoll true.
            OnGameEvent(GameEvent.TurnChanged, new TurnChangedParams
            {
                sync = snapshot,
                dieNumber = -1,
                timeoutTeamIndex = -1,
                isDieRoll = snapshot.state == 0,
                teamIndex = snapshot.turn,
            });
        }

        shouldBeConnectedState = true;
    }
}

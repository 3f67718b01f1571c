/*
 * Links the match logic to the chat, gift and profile-card services. SetupChatSystem picks free or
 * preset chat and prepares the ReportContext that ShowPlayerCard later hands to the card, so it
 * has to run first for a card to carry the current match's context. ShowBubbleChat takes a message
 * from a team, records it as evidence where free chat is on, then shows it unless the sender is
 * muted. The only state kept here is whether a card is open.
 */
using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.InMatchSocial.Utilities;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>The board's side of the per-match social services: the report context, free chat and gifts at the
/// start, other players' cards, and the chat bubbles with their report evidence.</summary>
/// <remarks>Main thread only. A service the scene left out leaves its feature out.</remarks>
public sealed class BoardSocial(BoardManager board, Func<GameLogic> logic, Func<BoardTopView?> topBar)
{
    /// <summary>
    /// Asks the delegate on each call instead of keeping the result. The callbacks made in the
    /// setup methods differ: they capture the instance that was current at setup.
    /// </summary>
    private GameLogic Logic() => logic();

    /// <summary>A card view opened by this board is still open.</summary>
    public bool IsPlayerCardOpen { get; private set; }

    public void ShowPlayerCard(GamePlayUserProfile? profile)
    {
        if (!board.Host.App.InternetReachable)
        {
            Log.Error("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (Logic().CurrentGameState == GameState.Lobby)
        {
            return;
        }

        if (board.Social?.ProfileViews is not { CanCreate: true } views)
        {
            Log.Error("Can't open Player Card, the player card template is missing.");
            return;
        }

        if (profile is null || profile.cpu)
        {
            return;
        }

        if (topBar() is null)
        {
            Log.Error("Can't open Player Card, board UI parent is null");
            return;
        }

        // Both flags count: the board's own, and the view service's, which can be set without this
        // method having run.
        if (IsPlayerCardOpen || views.IsPlayerCardOpen)
        {
            return;
        }

        // Set before Open, because only the close callback clears it; if the callback ran inside
        // Open, setting it afterwards would leave the flag stuck at true and block later cards.
        IsPlayerCardOpen = true;
        views.Open(new PlayerProfileViewRequest(profile.userId ?? string.Empty, PlayerProfileViewRequest.InGameCard, true, () => IsPlayerCardOpen = false,
            Logic().CurrentMatch?.textChatOpen == true, board.ChatSystem?.IsPresetChatsOpen == true, PlayerProfileViewRequest.NoClan,
            PlayerProfileViewRequest.InMatchDepth, Logic().RoomId, board.Social?.ReportContext));
    }

    public void SetupChatSystem()
    {
        var logic = Logic();
        var match = logic.CurrentMatch;
        var freeChat = match?.textChatOpen == true;
        // A repeated setup for the same room and match keeps the existing context; a change of
        // either id replaces it. With the same room but a new match id, for example, a new context
        // is made.
        if (board.Social is { } social && (social.ReportContext is not { } context || context.RoomId != logic.RoomId || context.MatchId != logic.CurrentMatchId))
        {
            social.ReportContext = new InGameReportContext(logic.RoomId, logic.CurrentMatchId, freeChat, board.ChatSystem);
        }

        if (freeChat)
        {
            board.ChatSystem?.SetupChatHistory(text => logic.SendChatMessage(new TextChatMessage(logic.LocalPlayerId, text)));
        }
        else
        {
            // Also taken when there is no current match, since freeChat is then false and the
            // packs are null.
            board.ChatSystem?.SetupPresetChats(match?.ChatPacks, (package, item) =>
            {
                logic.SendChatMessage(new PresetChatMessage(logic.LocalPlayerId, package, item));
                topBar()?.SetBackShadowState(false);
            }, UiSystem.Of(board.Host).MainCamera);
        }
    }

    public void SetupGiftSystem()
    {
        var logic = Logic();
        // The team keys are copied into a new collection, so later changes to the participants do
        // not alter the list given to the gift manager. Setup runs even with gifts inactive and is
        // told so by the last argument.
        board.GiftManager?.Setup(logic.LocalPlayerId, [.. logic.Participants.Views.Keys], logic.SendGiftRequest, logic.CurrentMatch?.GiftActive == true);
        board.Social?.GiftPanel?.Setup(UiSystem.Of(board.Host).MainCamera, team => logic.Participants.GetPlayer(team)?.UserId ?? string.Empty);
    }

    public void ShowBubbleChat(int teamIndex, ChatMessageBase message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var logic = Logic();
        if (logic.Participants.GetPlayer(teamIndex) is not { } sender)
        {
            return;
        }

        // Comes before the mute check and the censoring below, so the evidence holds the text as
        // received, even from a muted sender.
        if (logic.CurrentMatch?.textChatOpen == true && message is TextChatMessage evidence)
        {
            board.ChatSystem?.RecordReportMessage(logic.RoomId, sender.UserId, evidence.Text);
        }

        if (UserProfile.instance.IsUserMuted(sender.UserId ?? string.Empty) || board.ChatSystem is not { } chat)
        {
            return;
        }

        switch (message)
        {
            case TextChatMessage text:
                // Overwrites the message's own Text, so whoever else holds this message sees the
                // censored version from here on.
                text.Text = WordChecker.CensorText(text.Text ?? string.Empty);
                chat.OnNewHistoryAction(GamePlayUserProfile.CreateFromProfile(sender, teamIndex, isCpu: false, isLocalTeam: false), text.Text);
                chat.ShowChat(teamIndex, text.Text, localize: false);
                break;
            case PresetChatMessage preset:
                PresetChatDisplay.Show(chat, teamIndex, preset, () => !board.IsDestroyed);
                break;
        }
    }
}

using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.UI.Labels;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>The bubble of a play-with-friends game invitation: who invites, the game mode, its entrance fee and
/// prize, the time left, and accept and reject for the invited player. Accepting joins the game's lobby and closes
/// the social layer; both answers are recorded with the server and in the message cache.</summary>
/// <remarks>Main thread only. An acceptance is reported to the server only after the join succeeded, so a failed
/// join is never recorded as accepted. The game data and the answers come back asynchronously; results for a
/// content or message the bubble no longer shows are dropped.</remarks>
public sealed class GameRequestInvitationChatLayout : TimedInvitationChatLayout<GameRequestInvitationContentDto>
{
    public const string ExpiryDetailsLocalizationKey = "CHAT_GAME_DETAILS";
    public const string EntranceFeeKey = "CHAT_GAME_ENTRANCE_FEE";
    public const string PrizeKey = "CHAT_GAME_PRIZE";
    public const string RequestType = "GameInvitationRequest";

    private GameRequestInvitationContentDto? _content;

    public Label? ownerText { get; set; }

    public Label? gameTypeText { get; set; }

    public Label? entranceFeeLabel { get; set; }

    public Label? entranceFeeValue { get; set; }

    public Label? prizeLabel { get; set; }

    public Label? prizeValue { get; set; }

    public override void Repaint(GameRequestInvitationContentDto contentDto, string senderUsername, string senderId)
    {
        _content = contentDto;
        SetText(ownerText, senderUsername ?? string.Empty);
        SetText(entranceFeeLabel, ChatContentPresentation.GetText(EntranceFeeKey));
        SetText(prizeLabel, ChatContentPresentation.GetText(PrizeKey));
        ApplyGameData(contentDto).Forget("Game invitation data");
        ConfigureInvitationState(contentDto);
    }

    /// <summary>Maps the content's answer and expiry onto the bubble: an answered invitation shows neither the
    /// countdown nor the expired state.</summary>
    public void ConfigureInvitationState(GameRequestInvitationContentDto content)
    {
        ArgumentNullException.ThrowIfNull(content);
        bool? answer = content.Status switch
        {
            GameRequestInvitationStatus.Accepted => true,
            GameRequestInvitationStatus.Rejected => false,
            _ => null,
        };
        var status = answer is { } accepted ? ChatContentPresentation.GetText(accepted ? AcceptedKey : RejectedKey) : null;
        ConfigureTimedInvitation(answer is null ? content.ExpireAt : default, answer is null && MayAnswer(content.InviteeUserId), status, answer);
    }

    /// <summary>Fills the mode, fee and prize from the game's data; the mode shows the match id until then.</summary>
    public async Task ApplyGameData(GameRequestInvitationContentDto content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var matchId = content.MatchId.ToString(CultureInfo.InvariantCulture);
        SetText(gameTypeText, matchId);
        try
        {
            var games = await ZuvevoVeziServices.Get<IGameProvider>().RequestDataAsync();
            if (IsDestroyed || !ReferenceEquals(_content, content))
            {
                return;
            }

            if (games is null || !games.TryGetValue(content.MatchId, out var game) || game is null)
            {
                ZuvevoVeziLogger.Error(string.Format(CultureInfo.InvariantCulture, "Could not find game data for match {0}.", content.MatchId));
                return;
            }

            SetText(gameTypeText, string.IsNullOrWhiteSpace(game.GameModeName) ? matchId : game.GameModeName);
            SetText(entranceFeeValue, PriceText(game.EntryPrice));
            SetText(prizeValue, PriceText(game.Prize));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not load game invitation data: " + e.Message);
        }
    }

    /// <summary>"&lt;sprite=name&gt; count": the label draws the sprite inline before the number.</summary>
    public static string PriceText(PWFPrizeItem? item) =>
        item is null ? string.Empty : string.Format(CultureInfo.InvariantCulture, "<sprite={0}> {1}", item.SpriteName, item.Count);

    /// <summary>Records the answer in the content and the message cache, and repaints when still shown.</summary>
    public void SaveResponse(GetMessagesResponse message, GameRequestInvitationContentDto content, bool accepted)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(content);
        content.Status = accepted ? GameRequestInvitationStatus.Accepted : GameRequestInvitationStatus.Rejected;
        ZuvevoVeziServices.Get<IChatService>().UpdateCachedMessage(message.ConversationId, message.SequenceNumber, content);
        if (!IsDestroyed && ReferenceEquals(CurrentMessagesResponse, message))
        {
            ConfigureInvitationState(content);
        }
    }

    /// <summary>Records the answer with the social server; a refused rejection also shows the server's error.</summary>
    public static async Task<bool> SendFeedback(GetMessagesResponse message, bool accepted)
    {
        ArgumentNullException.ThrowIfNull(message);
        try
        {
            var request = new GameInvitationRequest
            {
                SequenceNumber = message.SequenceNumber,
                ConversationId = message.ConversationId.ToString("D"),
                Accepted = accepted,
            };
            var result = await ZuvevoVeziServices.Get<ICommunicationService>().SendRequest<GameInvitationResponse>(request, RequestType);
            if (result.HasError)
            {
                ZuvevoVeziLogger.Error("Could not record game invitation feedback: " + result.Error!.Code);
                if (!accepted)
                {
                    ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(result.Error);
                }

                return false;
            }

            return result.Data?.Result ?? false;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not record game invitation feedback: " + e.Message);
            return false;
        }
    }

    protected override async Task<bool> SendResponse(GetMessagesResponse message, GameRequestInvitationContentDto content, bool accepted)
    {
        if (!accepted)
        {
            var rejected = await SendFeedback(message, false);
            if (rejected)
            {
                SaveResponse(message, content, false);
            }

            return rejected;
        }

        var joined = await ZuvevoVeziServices.Get<IGameProvider>().AcceptGameAsync(new AcceptGameModel(content.MatchToken ?? string.Empty));
        if (joined.HasError)
        {
            ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(joined.Error);
            ZuvevoVeziLogger.Error("Could not accept the game invitation: " + joined.Error!.Code);
            return false;
        }

        ZuvevoVeziManager.Instance.Close();
        await SendFeedback(message, true);
        SaveResponse(message, content, true);
        return true;
    }

    protected override string FormatCountdownText(TimeSpan remaining) =>
        ChatContentPresentation.GetText(ExpiryDetailsLocalizationKey, ChatContentPresentation.FormatRemaining(remaining));

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}

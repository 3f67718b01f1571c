using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.Shared;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.InMatchSocial.Utilities;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The in-match social side of a classic match: chat sent into the room and shown in the local balloon,
/// gifting, voice, the room's report context, and the player cards and profile views of the other seats.</summary>
/// <remarks>Main thread only. It reaches the services through the board's <see cref="MatchSocialServices"/>.</remarks>
public sealed class ClassicMatchSocial(GameController controller)
{
    private bool isVOIPSetuped;

    // The chat's handlers, made once: each match sets its chat up again as it begins, and its frames allocate nothing.
    private Action<int, int>? sendPreset;
    private Action<string>? sendText;
    private Action? closeCard;

    /// <summary>The profile view this scene opened and that is still open.</summary>
    public object? openProfileView { get; private set; }

    /// <summary>The board's social services; a missing one leaves its feature out.</summary>
    private MatchSocialServices social => controller.board.social;

    private bool IsOnlineTable => GameController.sceneSetup is { isOffline: false };

    private bool TextChatOpen => GameController.sceneSetup?.match.textChatOpen ?? false;

    private string? RoomId => GameController.sceneSetup?.networkMatch?.roomId;

    private bool MatchRunning => controller.gameStarted && !controller.gameEnded;

    /// <summary>Sends a preset chat into the room and shows it in the local seat's balloon.</summary>
    public void SendPresetChat(int packageId, int itemId)
    {
        if (!IsOnlineTable)
        {
            return;
        }

        var message = new PresetChatMessage(GameController.sceneSetup!.localTeamIndex, packageId, itemId);
        NetworkHandler.instance?.HandleChat(ChatMessageJson.ToJson(message));
        ShowChatMessage(message);
        SetBackShadow(false);
    }

    /// <summary>Censors a typed line, records it as evidence, adds it to the history, sends it and shows it.</summary>
    public void SendTextMessage(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!IsOnlineTable)
        {
            return;
        }

        var setup = GameController.sceneSetup!;
        var censored = WordChecker.CensorText(text);
        var chat = social.ChatSystem;
        chat?.RecordReportMessage(RoomId, UserProfile.instance.userId, censored);
        if (setup.teams.ElementAtOrDefault(setup.localTeamIndex) is { } local)
        {
            chat?.OnNewHistoryAction(local, censored);
        }

        NetworkHandler.instance?.HandleChat(ChatMessageJson.ToJson(new TextChatMessage(setup.localTeamIndex, censored)));
        chat?.ShowChat(setup.localTeamIndex, censored, localize: false);
    }

    /// <summary>Shows a chat in the balloon of its seat: a text as typed (never as markup), a preset from its
    /// package.</summary>
    /// <remarks>The room's incoming chat comes here once it has been checked against its sender.</remarks>
    public void ShowChatMessage(ChatMessageBase message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (social.ChatSystem is not { } chat)
        {
            return;
        }

        if (message is TextChatMessage text)
        {
            chat.ShowChat(message.TeamIndex, text.Text, localize: false);
            return;
        }

        PresetChatDisplay.Show(chat, message.TeamIndex, (PresetChatMessage)message, () => !controller.cancelCallbacks);
    }

    /// <summary>The chat button: the text input on a free-chat table, else the preset panel toggled.</summary>
    public void OpenChatBox()
    {
        var chat = social.ChatSystem;
        if (TextChatOpen)
        {
            chat?.SetPresetPanelState(false);
            controller.StartRoutine(TextInput.GetText(TextLookup.Current.Get("Enter text"), text =>
            {
                if (!string.IsNullOrEmpty(text) && !controller.cancelCallbacks)
                {
                    SendTextMessage(text);
                }
            }));
            return;
        }

        if (chat is null)
        {
            return;
        }

        chat.SetPresetPanelState(!chat.IsPresetChatsOpen);
        SetBackShadow(chat.IsPresetChatsOpen);
    }

    public void ClosePreWrittenChats()
    {
        social.ChatSystem?.SetPresetPanelState(false);
        SetBackShadow(false);
    }

    /// <summary>Buys a chat package; the facade's answer is not awaited.</summary>
    public void BuyChatPack(int packageId) => ApiConnector.Instance?.BuyChatPackage(packageId, static _ => { });

    /// <summary>Sets up gifting between the occupied seats; a failure is logged and the match goes on.</summary>
    public void SetupGiftSystem()
    {
        var setup = GameController.sceneSetup!;
        int[] seats = setup.isOffline ? [] : [.. setup.teams.OfType<GamePlayUserProfile>().Select(p => p.teamIndex)];
        try
        {
            social.Gifts?.Setup(setup.localTeamIndex, seats,
                request => NetworkHandler.instance?.HandleSendGiftRequest(JObject.FromObject(request)),
                setup.networkMatch?.match?.GiftActive ?? false);
            // The match's seats read when a gift is sent: a capturing lambda would be made at each match's start.
            social.GiftPanel?.Setup(UiSystem.Of(controller.Host).MainCamera, static team => GameController.sceneSetup?.teams.ElementAtOrDefault(team)?.userId ?? string.Empty);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Failed to setup gift system: " + e.Message);
        }

        Log.Info("Setup Gift System");
    }

    /// <summary>The match ended: its gifts go and the gift panel closes.</summary>
    public void EndGifts()
    {
        social.Gifts?.OnGameEnd();
        social.GiftPanel?.ClosePanel();
    }

    /// <summary>Prepares the microphone widget; the voice service calls it again once it is connected.</summary>
    public void SetupVOIP()
    {
        Log.Info("setup VOIPppp");
        social.VoiceInput?.Setup();
    }

    /// <summary>Connects voice chat to the match's voice room, once per scene however often the room connects.</summary>
    public void ConnectToVOIP()
    {
        if (isVOIPSetuped || social.Voice is not { } voice)
        {
            return;
        }

        if (GameController.sceneSetup?.networkMatch?.VoiceChatRoomData is not { DomainName: { } host } room)
        {
            Log.Warning("[VoIP]: the match has no voice room; voice chat stays off.");
            return;
        }

        isVOIPSetuped = true;
        var userId = UserProfile.instance.userId ?? string.Empty;
        voice.Setup();
        ConnectVoiceAsync(voice, userId, host, room.PortNumber, [userId, room.RoomId ?? string.Empty]).Forget("Voice connection");
    }

    /// <summary>Leaves voice chat on another thread, without waiting, when the table has voice on.</summary>
    public void DisconnectVOIP()
    {
        if (GameController.sceneSetup?.networkMatch?.match?.VoiceState == ConditionalVoiceState.On && social.Voice is { } voice)
        {
            Task.Run(voice.Disconnect).Forget("Voice disconnection");
        }
    }

    /// <summary>Keeps the report context of the same room and table; otherwise makes a new one.</summary>
    public void InitializeReportContext()
    {
        var network = GameController.sceneSetup?.networkMatch;
        var tableId = network?.match?.id ?? GameController.sceneSetup?.match.id ?? 0;
        if (social.ReportContext is { } existing && existing.RoomId == network?.roomId && existing.MatchId == tableId)
        {
            return;
        }

        social.ReportContext = new InGameReportContext(network?.roomId, tableId, TextChatOpen, social.ChatSystem);
    }

    private async Task ConnectVoiceAsync(IVoiceChat voice, string userId, string host, int port, string[] data)
    {
        try
        {
            if (!await voice.Connect(userId, host, port, data))
            {
                return;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only the kind of failure: its message may name the voice server.
            Log.Warning("[VoIP]: connecting failed: " + e.GetType().Name);
            return;
        }

        if (!controller.cancelCallbacks)
        {
            SetupVOIP();
        }
    }

    /// <summary>The chat history and gifting of a match that has begun or been resumed.</summary>
    public void SetupChatHistoryAndGifts()
    {
        if (TextChatOpen && social.ChatSystem is { } chat)
        {
            chat.SetupChatHistory(sendText ??= SendTextMessage);
            chat.OnChatHistoryOpen = closeCard ??= ClosePlayerCard;
        }
        else
        {
            SetupPresetChats();
        }

        SetupGiftSystem();
    }

    /// <summary>The preset panel of a table without free chat, built once from the table's packages.</summary>
    public void SetupPresetChats()
    {
        if (!TextChatOpen)
        {
            social.ChatSystem?.SetupPresetChats(GameController.sceneSetup?.match.ChatPacks, sendPreset ??= SendPresetChat, UiSystem.Of(controller.Host).MainCamera);
        }
    }

    private void SetBackShadow(bool visible) => social.BackShadow?.SetActive(visible);

    /// <summary>Opens the in-match card of another seat that is still in a running online match.</summary>
    public void openPlayerCard(int seat)
    {
        if (!MatchRunning || !IsOnlineTable || seat == GameController.sceneSetup!.localTeamIndex || !SeatStillPlays(seat)
            || social.PlayerCard is not { } card || GameController.sceneSetup.teams.ElementAtOrDefault(seat) is not { } player)
        {
            return;
        }

        card.SetActiveReportObject(TextChatOpen);
        card.Initialize(RoomId, player, ClosePlayerCard);
        SetBackShadow(true);
    }

    /// <summary>Opens the profile view of another human participant as an in-match card, at most one at a time
    /// and never over an open player card.</summary>
    public void OpenPlayerProfileCard(int seat)
    {
        if (!controller.Host.App.InternetReachable)
        {
            Log.Warning("Can't open Player Profile, internet connection is not available.");
            return;
        }

        if (!MatchRunning)
        {
            return;
        }

        var setup = GameController.sceneSetup;
        if (setup is null || setup.teams.Length == 0 || seat < 0 || seat >= setup.teams.Length)
        {
            Log.Warning($"Can't open Player Profile, invalid player index: {seat}.");
            return;
        }

        if (setup.isOffline || seat == setup.localTeamIndex || !SeatStillPlays(seat)
            || setup.teams[seat] is not { cpu: false } player)
        {
            return;
        }

        if (social.ProfileViews is not { CanCreate: true } views)
        {
            Log.Warning("Can't open Player Profile, prefab or gameplay UI parent is null.");
            return;
        }

        if (openProfileView is not null || views.IsPlayerCardOpen || social.PlayerCard?.IsOpen == true)
        {
            return;
        }

        var view = new object();
        openProfileView = view;
        views.Open(new PlayerProfileViewRequest(player.userId ?? string.Empty, PlayerProfileViewRequest.InGameCard, Popup: true,
            () =>
            {
                if (ReferenceEquals(openProfileView, view))
                {
                    openProfileView = null;
                }
            },
            TextChatOpen, social.ChatSystem?.IsPresetChatsOpen ?? false, PlayerProfileViewRequest.NoClan,
            PlayerProfileViewRequest.InMatchDepth, RoomId, social.ReportContext));
    }

    public void ClosePlayerCard()
    {
        social.PlayerCard?.Close();
        SetBackShadow(false);
    }

    /// <summary>Asks the profile service to close the view it opened for this match.</summary>
    public void ClosePlayerProfileView()
    {
        try
        {
            social.ProfileViews?.OnEndGame?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Can't call OnEndGame callback in ProfileManager. Exception: " + e);
        }
    }

    private bool SeatStillPlays(int seat) =>
        controller.gameLogic?.TeamAt(seat) is not null && controller.board.teams.ElementAtOrDefault(seat) is { isInGame: true };
}

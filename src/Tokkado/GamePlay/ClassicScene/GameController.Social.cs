using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.InMatchSocial.Utilities;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The in-match social side: chat sent into the room and shown in the local balloon, gifting, voice,
/// the room's report context and the player cards.</summary>
public sealed partial class GameController
{
    private bool isVOIPSetuped;

    /// <summary>The profile view this scene opened and that is still open.</summary>
    public object? openProfileView { get; private set; }

    /// <summary>The board's social services; a missing one leaves its feature out.</summary>
    private MatchSocialServices social => board.social;

    private bool IsOnlineTable => sceneSetup is { isOffline: false };

    private bool TextChatOpen => sceneSetup?.match.textChatOpen ?? false;

    private string? RoomId => sceneSetup?.networkMatch?.roomId;

    private bool MatchRunning => gameStarted && !gameEnded;

    /// <summary>Sends a preset chat into the room and shows it in the local seat's balloon.</summary>
    public void SendPresetChat(int packageId, int itemId)
    {
        if (!IsOnlineTable)
        {
            return;
        }

        var message = new PresetChatMessage(sceneSetup!.localTeamIndex, packageId, itemId);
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

        var setup = sceneSetup!;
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

        var preset = (PresetChatMessage)message;
        var package = social.ChatPresets?.GetData(preset.PackageId);
        if (package is null)
        {
            return;
        }

        if (package.Type is EnmPresetChatType.Emoji or EnmPresetChatType.Sticker)
        {
            social.ChatPresets!.LoadImage(preset.ItemId, image =>
            {
                if (image is not null && !cancelCallbacks)
                {
                    chat.ShowImage(preset.TeamIndex, package.Type, image);
                }
            });
        }
        else if (package.TextKeyOf(preset.ItemId) is { } key)
        {
            chat.ShowChat(preset.TeamIndex, key, localize: true);
        }
    }

    /// <summary>The chat button: the text input on a free-chat table, else the preset panel toggled.</summary>
    public void OpenChatBox()
    {
        var chat = social.ChatSystem;
        if (TextChatOpen)
        {
            chat?.SetPresetPanelState(false);
            StartRoutine(TextInput.GetText(TextLookup.Current.Get("Enter text"), text =>
            {
                if (!string.IsNullOrEmpty(text) && !cancelCallbacks)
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
        var setup = sceneSetup!;
        int[] seats = setup.isOffline ? [] : [.. setup.teams.OfType<GamePlayUserProfile>().Select(p => p.teamIndex)];
        try
        {
            social.Gifts?.Setup(setup.localTeamIndex, seats,
                request => NetworkHandler.instance?.HandleSendGiftRequest(JObject.FromObject(request)),
                setup.networkMatch?.match?.GiftActive ?? false);
            social.GiftPanel?.Setup(team => setup.teams.ElementAtOrDefault(team)?.userId ?? string.Empty);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Failed to setup gift system: " + e.Message);
        }

        Log.Info("Setup Gift System");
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

        if (sceneSetup?.networkMatch?.VoiceChatRoomData is not { DomainName: { } host } room)
        {
            Log.Warning("[VoIP]: the match has no voice room; voice chat stays off.");
            return;
        }

        isVOIPSetuped = true;
        var userId = UserProfile.instance.userId ?? string.Empty;
        voice.Setup();
        ConnectVoiceAsync(voice, userId, host, room.PortNumber, [userId, room.RoomId ?? string.Empty]).Forget("Voice connection");
    }

    /// <summary>Keeps the report context of the same room and table; otherwise makes a new one.</summary>
    public void InitializeReportContext()
    {
        var network = sceneSetup?.networkMatch;
        var tableId = network?.match?.id ?? sceneSetup?.match.id ?? 0;
        if (social.ReportContext is { } existing && existing.RoomId == network?.roomId && existing.MatchId == tableId)
        {
            return;
        }

        social.ReportContext = new InGameReportContext(network?.roomId, tableId, TextChatOpen, social.ChatSystem);
    }

    private async Task ConnectVoiceAsync(InMatchSocial.Voice.IVoiceChat voice, string userId, string host, int port, string[] data)
    {
        try
        {
            await voice.Connect(userId, host, port, data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only the kind of failure: its message may name the voice server.
            Log.Warning("[VoIP]: connecting failed: " + e.GetType().Name);
            return;
        }

        if (!cancelCallbacks)
        {
            SetupVOIP();
        }
    }

    /// <summary>The chat history and gifting of a match that has begun or been resumed.</summary>
    internal void SetupChatHistoryAndGifts()
    {
        if (TextChatOpen && social.ChatSystem is { } chat)
        {
            chat.SetupChatHistory(SendTextMessage);
            chat.OnChatHistoryOpen = ClosePlayerCard;
        }

        SetupGiftSystem();
    }

    private void SetBackShadow(bool visible) => social.BackShadow?.SetActive(visible);
}

using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.IngameChatHistory;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The chat hub of a board: a balloon per seat, the preset panel's state, the history lines and the
/// report evidence of the current room.</summary>
public sealed class ChatSystem : Component, IChatSystem
{
    private readonly List<InGameReportChatMessage> _reportMessages = [];
    private readonly List<(GamePlayUserProfile Player, string Text)> history = [];
    private string _reportRoomId = string.Empty;

    /// <summary>Indexed by team index.</summary>
    public ChatBalloon[] _chatBalloons { get; set; } = [];

    /// <summary>The preset panel of a table without free chat; none leaves presets out.</summary>
    public IPresetChatPanel? _presetChatController { get; set; }

    /// <summary>The touch-blocking shadow behind the open preset panel.</summary>
    public GameObject? _backShadow { get; set; }

    public bool IsPresetChatsOpen => _presetChatController?.IsOpen ?? false;

    public IReadOnlyList<(GamePlayUserProfile Player, string Text)> History => history;

    public void SetPresetPanelState(bool open) => _presetChatController?.SetPanelState(open);

    public void SetupPresetChats(IReadOnlyList<int>? packageIds, Action<int, int> send, Camera? camera) =>
        _presetChatController?.Init(packageIds, send, camera, _backShadow);

    public void ShowChat(int teamIndex, string text, bool localize)
    {
        var balloon = _chatBalloons[teamIndex];
        balloon.ShowText(text, localize);
        Host.Probe.SetState("chat.balloon." + teamIndex, "text " + balloon._chatText.Text);
    }

    public void ShowImage(int teamIndex, EnmPresetChatType type, Sprite? image)
    {
        _chatBalloons[teamIndex].ShowImage(type, image);
        Host.Probe.SetState("chat.balloon." + teamIndex, type.ToString().ToLowerInvariant() + " " + (image?.Name ?? "none"));
    }

    /// <summary>The history panel of a free-chat table; none leaves the history out.</summary>
    public ChatHistoryController? _chatHistoryController { get; set; }

    public void OnNewHistoryAction(GamePlayUserProfile player, string text)
    {
        history.Add((player, text));
        _chatHistoryController?.OnNewHistoryAction(player, text);
    }

    private bool historyOpen;

    public bool IsChatHistoryPanelOpen => _chatHistoryController?._isOpen ?? historyOpen;

    public void SetChatHistoryPanelState(bool open)
    {
        historyOpen = open;
        _chatHistoryController?.ChangeOpenState(open);
    }

    public void DisableChatHistory() => _chatHistoryController?.GameObject.SetActive(false);

    public void OnUserLeftAction(GamePlayUserProfile player)
    {
        history.Add((player, TextLookup.Current.Get("Left the game")));
        _chatHistoryController?.OnUserLeftAction(player);
    }

    /// <summary>What a line typed in the history sends; none until the scene sets it up.</summary>
    public Action<string>? SendText { get; private set; }

    public Action? OnChatHistoryOpen { get; set; }

    public void SetupChatHistory(Action<string> sendText)
    {
        SendText = sendText;
        _chatHistoryController?.Init(() => OnChatHistoryOpen?.Invoke(), sendText, UiSystem.Of(Host).MainCamera);
    }

    /// <summary>Keeps a valid line of the room; a line of another room starts the log afresh.</summary>
    public void RecordReportMessage(string? roomId, string? userId, string text)
    {
        var line = new InGameReportChatMessage(userId ?? string.Empty, text);
        if (string.IsNullOrWhiteSpace(roomId) || !line.IsValid)
        {
            return;
        }

        if (roomId != _reportRoomId)
        {
            _reportMessages.Clear();
            _reportRoomId = roomId;
        }

        _reportMessages.Add(line);
    }

    /// <summary>The evidence of the room; empty for any other room.</summary>
    public InGameReportChatMessage[] GetReportMessages(string? roomId) => roomId == _reportRoomId ? [.. _reportMessages] : [];
}

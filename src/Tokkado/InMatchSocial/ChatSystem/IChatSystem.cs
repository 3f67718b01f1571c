using Tokkado.Engine.Rendering;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The chat hub beside a board: the preset panel, the history, one balloon per seat and the report
/// evidence. It does no networking; the scene sends and receives and hands it what to show.</summary>
/// <remarks>Main thread only. Seats are those of participants.</remarks>
public interface IChatSystem
{
    bool IsPresetChatsOpen { get; }

    /// <summary>Opens or closes the preset panel; nothing before it was set up with packages it could find.</summary>
    void SetPresetPanelState(bool open);

    /// <summary>Builds the preset panel once, with the table's packages and what sending an item does.</summary>
    void SetupPresetChats(IReadOnlyList<int>? packageIds, Action<int, int> send, Camera? camera);

    /// <summary>The seat's balloon shows the text; a text that is not localized is shown exactly as typed.</summary>
    void ShowChat(int teamIndex, string text, bool localize);

    void ShowImage(int teamIndex, EnmPresetChatType type, Sprite? image);

    void OnNewHistoryAction(GamePlayUserProfile player, string text);

    /// <summary>Appends the line of a player leaving the match to the history.</summary>
    void OnUserLeftAction(GamePlayUserProfile player);

    /// <summary>Opens or closes the chat-history panel.</summary>
    void SetChatHistoryPanelState(bool open);

    /// <summary>Gives the history panel the operation that sends a typed line.</summary>
    void SetupChatHistory(Action<string> sendText);

    /// <summary>Runs whenever the history panel opens.</summary>
    Action? OnChatHistoryOpen { get; set; }

    void RecordReportMessage(string? roomId, string? userId, string text);

    /// <summary>The evidence lines recorded for the room, in arrival order; none for any other room.</summary>
    InGameReportChatMessage[] GetReportMessages(string? roomId);
}

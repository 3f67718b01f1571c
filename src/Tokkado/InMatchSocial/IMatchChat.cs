using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial;

/// <summary>The in-match chat service as the match scenes use it: balloons over seats, the chat history, and the
/// report evidence of the room.</summary>
/// <remarks>Main thread only. Texts of other players are shown as plain text.</remarks>
public interface IMatchChat
{
    /// <summary>Keeps a free-text line as report evidence for the room.</summary>
    void RecordReportMessage(string? roomId, string? userId, string text);

    /// <summary>Shows an unlocalized text in the seat's balloon.</summary>
    void ShowText(int seat, string text);

    /// <summary>Shows a preset chat item (a text, emoji or sticker of a chat package) in the seat's balloon.</summary>
    void ShowPreset(int seat, int packageId, int itemId);

    /// <summary>Appends a line of the player to the chat history.</summary>
    void AppendHistory(GamePlayUserProfile player, string text);

    /// <summary>Appends the line of a player leaving to the chat history.</summary>
    void OnUserLeftAction(GamePlayUserProfile player);
}

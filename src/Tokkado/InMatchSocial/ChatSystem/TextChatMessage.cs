/*
 * Adds the typed text to the seat kept by the base.
 */
namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>A typed chat line.</summary>
public sealed class TextChatMessage(int teamIndex, string text) : ChatMessageBase(teamIndex)
{
    public string Text { get; set; } = text;
}

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>One in-match chat message: the seat of its sender.</summary>
public abstract class ChatMessageBase(int teamIndex)
{
    public int TeamIndex { get; set; } = teamIndex;
}

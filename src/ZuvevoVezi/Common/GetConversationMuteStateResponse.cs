/*
 * Answers the mute question with one flag; unset reads as not muted.
 */
namespace ZuvevoVezi.Common;

public sealed class GetConversationMuteStateResponse
{
    public bool IsMute { get; set; }
}

/*
 * Answers a mute switch with one flag, false unless set; it does not repeat the mute state.
 */
namespace ZuvevoVezi.Common;

public sealed class InvokeMuteResponse
{
    public bool Result { get; set; }
}

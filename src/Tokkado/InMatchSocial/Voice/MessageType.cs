namespace Tokkado.InMatchSocial.Voice;

/// <summary>The type of a voice server message (int32 on the wire).</summary>
public enum MessageType
{
    Custom = 0,
    Voice = 1,
}

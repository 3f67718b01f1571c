namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>The game's short non-blocking messages, through which the social screens tell the player why an action
/// is not possible.</summary>
/// <remarks>Main thread only. The message shows after those already queued.</remarks>
public interface IToastProvider
{
    void Make(string text);
}

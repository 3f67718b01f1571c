using ZuvevoVezi.Conversations.ChatElementSystem;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The single chat layout registry, configured by each start-up of the layer.</summary>
/// <remarks>Main thread only.</remarks>
public static class ChatLayoutRegistry
{
    public static IChatLayoutRegistry Instance { get; set; } = new ChatLayouts();

    internal static void ResetForTests() => Instance = new ChatLayouts();
}

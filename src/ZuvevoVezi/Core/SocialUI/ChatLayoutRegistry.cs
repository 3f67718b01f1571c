using Tokkado.Engine.Core;
using ZuvevoVezi.Conversations.ChatElementSystem;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The single chat layout registry, configured by each start-up of the layer.</summary>
/// <remarks>Main thread only.</remarks>
public static class ChatLayoutRegistry
{
    private static readonly FlowSlot<IChatLayoutRegistry> instance = new(static () => new ChatLayouts());

    public static IChatLayoutRegistry Instance { get => instance.Value; set => instance.Value = value; }
}

using Tokkado.Engine.Core;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The social menu stack's current instance: none until the social UI exists.</summary>
/// <remarks>Main thread only.</remarks>
public static class MenuStackManager
{
    private static readonly FlowSlot<IMenuStackManager?> current = new();

    public static IMenuStackManager? Current { get => current.Value; set => current.Value = value; }
}

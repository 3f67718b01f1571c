using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Network;

/// <summary>A small persistent component with no behaviour of its own; its first use marks the log with a separator.</summary>
/// <remarks>Main thread. Nothing in the game reads it.</remarks>
public sealed class TokkadoApi : Component
{
    private static readonly FlowSlot<TokkadoApi?> instance = new();

    /// <summary>The one component, made on first use on an object of its own that survives scene loads.</summary>
    public static TokkadoApi Instance
    {
        get
        {
            if (instance.Value is { IsDestroyed: false })
            {
                return instance.Value;
            }

            var holder = new GameObject(nameof(TokkadoApi));
            instance.Value = holder.AddComponent<TokkadoApi>();
            holder.DontDestroyOnLoad();
            Log.Info(new string('-', 83));
            return instance.Value;
        }
    }
}

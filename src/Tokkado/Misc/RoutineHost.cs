using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc;

/// <summary>A scene component on which plain objects and views start frame-stepped routines.</summary>
/// <remarks>The game bootstrap makes one that survives scene loads; without it (a bare test host) each scene that
/// starts such routines holds its own, found again by search after a scene change. Routines started here end when
/// its object is destroyed. Main thread only.</remarks>
public sealed class RoutineHost : Component
{
    private static readonly FlowSlot<RoutineHost?> instance = new();

    /// <summary>The current host, or none when the loaded scenes hold no active one.</summary>
    public static RoutineHost? Instance
    {
        get
        {
            if (instance.Value is { IsDestroyed: false })
            {
                return instance.Value;
            }

            instance.Value = EngineHost.Current?.Scenes.FindFirstObjectOfType<RoutineHost>();
            return instance.Value;
        }
    }

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.Value = null;
}

using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace Tokkado.Misc;

/// <summary>A scene component on which plain objects and views start frame-stepped routines.</summary>
/// <remarks>The game bootstrap makes one that survives scene loads; without it (a bare test host) each scene that
/// starts such routines holds its own, found again by search after a scene change. Routines started here end when
/// its object is destroyed. Main thread only.</remarks>
public sealed class RoutineHost : Component
{
    private static RoutineHost? instance;

    /// <summary>The current host, or none when the loaded scenes hold no active one.</summary>
    public static RoutineHost? Instance
    {
        get
        {
            if (instance is { IsDestroyed: false })
            {
                return instance;
            }

            instance = EngineHost.Current?.Scenes.FindFirstObjectOfType<RoutineHost>();
            return instance;
        }
    }

    /// <summary>Forgets the stored host (tests start from a clean slate).</summary>
    public static void ResetForTests() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy() => instance = null;
}

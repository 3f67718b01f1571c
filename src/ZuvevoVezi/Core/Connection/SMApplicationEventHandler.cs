using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;

namespace ZuvevoVezi.Core.Connection;

/// <summary>Relays the application's pause, return and quit to the layer's static events.</summary>
/// <remarks>Main thread only. It follows the engine's application pause (on the desktop, a minimised window), not
/// the window focus: a window left for another one keeps the gateway.</remarks>
public sealed class SMApplicationEventHandler : Component
{
    private static readonly FlowSlot<Action<bool>?> focusChanged = new();
    private static readonly FlowSlot<Action?> resumed = new();
    private static readonly FlowSlot<Action?> exit = new();

    /// <summary>Raised with false when the application pauses and with true after it returned.</summary>
    public static event Action<bool>? OnApplicationFocusChanged { add => focusChanged.Value += value; remove => focusChanged.Value -= value; }

    public static event Action? OnApplicationResumed { add => resumed.Value += value; remove => resumed.Value -= value; }

    public static event Action? OnApplicationExit { add => exit.Value += value; remove => exit.Value -= value; }

    public void Setup()
    {
    }

    /// <summary>Raises the events of a pause (true) or a return (false).</summary>
    public static void Relay(bool paused)
    {
        if (paused)
        {
            ZuvevoVeziLogger.Info("Application paused.");
            focusChanged.Value?.Invoke(false);
            return;
        }

        ZuvevoVeziLogger.Info("Application resumed.");
        resumed.Value?.Invoke();
        focusChanged.Value?.Invoke(true);
    }

    /// <summary>Raises the exit event.</summary>
    public static void RelayQuit()
    {
        ZuvevoVeziLogger.Info("Application quit.");
        exit.Value?.Invoke();
    }

    protected override void OnApplicationPause(bool paused) => Relay(paused);

    protected override void OnApplicationQuit() => RelayQuit();
}

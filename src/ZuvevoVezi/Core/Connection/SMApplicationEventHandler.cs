using Tokkado.Engine.Scenes;

namespace ZuvevoVezi.Core.Connection;

/// <summary>Relays the application's pause, return and quit to the layer's static events.</summary>
/// <remarks>Main thread only. It follows the engine's application pause (on the desktop, a minimised window), not
/// the window focus: a window left for another one keeps the gateway.</remarks>
public sealed class SMApplicationEventHandler : Component
{
    /// <summary>Raised with false when the application pauses and with true after it returned.</summary>
    public static event Action<bool>? OnApplicationFocusChanged;

    public static event Action? OnApplicationResumed;

    public static event Action? OnApplicationExit;

    public void Setup()
    {
    }

    /// <summary>Raises the events of a pause (true) or a return (false).</summary>
    public static void Relay(bool paused)
    {
        if (paused)
        {
            ZuvevoVeziLogger.Info("Application paused.");
            OnApplicationFocusChanged?.Invoke(false);
            return;
        }

        ZuvevoVeziLogger.Info("Application resumed.");
        OnApplicationResumed?.Invoke();
        OnApplicationFocusChanged?.Invoke(true);
    }

    /// <summary>Raises the exit event.</summary>
    public static void RelayQuit()
    {
        ZuvevoVeziLogger.Info("Application quit.");
        OnApplicationExit?.Invoke();
    }

    internal static void ResetForTests()
    {
        OnApplicationFocusChanged = null;
        OnApplicationResumed = null;
        OnApplicationExit = null;
    }

    protected override void OnApplicationPause(bool paused) => Relay(paused);

    protected override void OnApplicationQuit() => RelayQuit();
}

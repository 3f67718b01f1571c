using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Platform;

namespace Tokkado.Startup.Links;

/// <summary>Holds the links that open the game (the launch link and links arriving while it runs) until one handler
/// is registered, then hands each to it in arrival order.</summary>
/// <remarks>Main thread only: the platform raises its link activations there. The links are not interpreted here;
/// the menu's handler does that.</remarks>
public static class DeepLinkManager
{
    private static readonly FlowSlot<Queue<string>> pendingLinks = new(() => new());
    private static readonly FlowSlot<AppInfo?> app = new(() => null, platform => platform!.DeepLinkActivated -= OnDeepLinkActivated);
    private static readonly FlowSlot<Action<string>?> _handler = new();
    private static readonly FlowSlot<bool> _launchLinkChecked = new();

    /// <summary>Links received while no handler was set, oldest first.</summary>
    public static IReadOnlyCollection<string> PendingLinks => pendingLinks.Value;

    /// <summary>Load-time hook: forgets any handler, subscribes to the platform's link activations exactly once and
    /// queues the launch link.</summary>
    public static void Initialize(AppInfo platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        _handler.Value = null;
        _launchLinkChecked.Value = false;
        pendingLinks.Value.Clear();
        if (app.Value is not null)
        {
            app.Value.DeepLinkActivated -= OnDeepLinkActivated;
        }

        app.Value = platform;
        app.Value.DeepLinkActivated -= OnDeepLinkActivated;
        app.Value.DeepLinkActivated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(app.Value.LaunchUrl))
        {
            pendingLinks.Value.Enqueue(app.Value.LaunchUrl);
        }
    }

    /// <summary>Registers the handler and delivers every queued link to it.</summary>
    public static void Setup(Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handler.Value = handler;
        if (!_launchLinkChecked.Value)
        {
            _launchLinkChecked.Value = true;
            if (pendingLinks.Value.Count == 0 && app.Value?.LaunchUrl is { Length: > 0 } launch)
            {
                pendingLinks.Value.Enqueue(launch);
            }
        }

        // The handler is read anew for each link: one may clear or replace it.
        while (pendingLinks.Value.Count > 0 && _handler.Value is { } current)
        {
            current(pendingLinks.Value.Dequeue());
        }
    }

    /// <summary>Unregisters the handler when it is the registered one.</summary>
    public static void ClearHandler(Action<string> handler)
    {
        if (Equals(_handler.Value, handler))
        {
            _handler.Value = null;
        }
    }

    /// <summary>A link that opened the running game: to the handler at once, or queued.</summary>
    public static void OnDeepLinkActivated(string url)
    {
        if (_handler.Value is { } handler)
        {
            handler(url);
            return;
        }

        Log.Info("Deep link queued until the menu is ready: " + url);
        pendingLinks.Value.Enqueue(url);
    }
}

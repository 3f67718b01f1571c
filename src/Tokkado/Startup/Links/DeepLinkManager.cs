using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Platform;

namespace Tokkado.Startup.Links;

/// <summary>Holds the links that open the game (the launch link and links arriving while it runs) until one handler
/// is registered, then hands each to it in arrival order.</summary>
/// <remarks>Main thread only: the platform raises its link activations there. The links are not interpreted here;
/// the menu's handler does that.</remarks>
public static class DeepLinkManager
{
    private static readonly Queue<string> pendingLinks = new();
    private static AppInfo? app;
    private static Action<string>? _handler;
    private static bool _launchLinkChecked;

    /// <summary>Links received while no handler was set, oldest first.</summary>
    public static IReadOnlyCollection<string> PendingLinks => pendingLinks;

    /// <summary>Load-time hook: forgets any handler, subscribes to the platform's link activations exactly once and
    /// queues the launch link.</summary>
    public static void Initialize(AppInfo platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        _handler = null;
        _launchLinkChecked = false;
        pendingLinks.Clear();
        if (app is not null)
        {
            app.DeepLinkActivated -= OnDeepLinkActivated;
        }

        app = platform;
        app.DeepLinkActivated -= OnDeepLinkActivated;
        app.DeepLinkActivated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(app.LaunchUrl))
        {
            pendingLinks.Enqueue(app.LaunchUrl);
        }
    }

    /// <summary>Registers the handler and delivers every queued link to it.</summary>
    public static void Setup(Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handler = handler;
        if (!_launchLinkChecked)
        {
            _launchLinkChecked = true;
            if (pendingLinks.Count == 0 && app?.LaunchUrl is { Length: > 0 } launch)
            {
                pendingLinks.Enqueue(launch);
            }
        }

        // The handler is read anew for each link: one may clear or replace it.
        while (pendingLinks.Count > 0 && _handler is { } current)
        {
            current(pendingLinks.Dequeue());
        }
    }

    /// <summary>Unregisters the handler when it is the registered one.</summary>
    public static void ClearHandler(Action<string> handler)
    {
        if (Equals(_handler, handler))
        {
            _handler = null;
        }
    }

    /// <summary>A link that opened the running game: to the handler at once, or queued.</summary>
    public static void OnDeepLinkActivated(string url)
    {
        if (_handler is { } handler)
        {
            handler(url);
            return;
        }

        Log.Info("Deep link queued until the menu is ready: " + url);
        pendingLinks.Enqueue(url);
    }

    public static void ResetForTests()
    {
        if (app is not null)
        {
            app.DeepLinkActivated -= OnDeepLinkActivated;
        }

        app = null;
        _handler = null;
        _launchLinkChecked = false;
        pendingLinks.Clear();
    }
}

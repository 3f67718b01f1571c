using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.UI.TextMenu;

/// <summary>Connects the reports of a text menu's platform side with the live menus on the main thread: every
/// presentation gets an id, and a report for an id reaches its menu on the main thread, or nothing when the menu or
/// the presentation is gone.</summary>
/// <remarks>Any thread. The gate guards the registry and the counter and is never held while a menu handles an
/// event. The registry keeps weak references, so it never keeps a menu alive.</remarks>
public static class NativeTextContextMenuBridge
{
    /// <summary>The event that ends a presentation; 0 to 3 are the chosen actions.</summary>
    public const int DismissedEvent = 4;

    private static readonly FlowSlot<Registry> registry = new(static () => new Registry());

    /// <summary>A new presentation id for the menu; ids start at 1, only grow (wrapping through the negative range)
    /// and are never 0. The first call stores the calling thread's context as the main thread's.</summary>
    public static int Register(NativeTextContextMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var r = registry.Value;
        lock (r.Gate)
        {
            r.MainThreadContext ??= SynchronizationContext.Current;
            r.NextPresentationId = unchecked(r.NextPresentationId + 1);
            if (r.NextPresentationId == 0)
            {
                r.NextPresentationId = 1;
            }

            r.Presentations[r.NextPresentationId] = new WeakReference<NativeTextContextMenu>(menu);
            return r.NextPresentationId;
        }
    }

    /// <summary>Forgets the id; 0 is ignored.</summary>
    public static void Unregister(int presentationId)
    {
        if (presentationId == 0)
        {
            return;
        }

        var r = registry.Value;
        lock (r.Gate)
        {
            r.Presentations.Remove(presentationId);
        }
    }

    /// <summary>Hands the event to the menu registered under the id, on the main thread; dropped when the id is not
    /// registered by then or its menu no longer exists.</summary>
    public static void Publish(int presentationId, int eventNumber) => Post(() =>
    {
        NativeTextContextMenu? menu = null;
        var r = registry.Value;
        lock (r.Gate)
        {
            if (r.Presentations.TryGetValue(presentationId, out var reference) && !reference.TryGetTarget(out menu))
            {
                r.Presentations.Remove(presentationId);
            }
        }

        menu?.HandleEvent(presentationId, eventNumber);
    });

    /// <summary>Runs the action on the main thread: at once when called there (or before any context was stored),
    /// else posted to it.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        SynchronizationContext? context;
        var r = registry.Value;
        lock (r.Gate)
        {
            context = r.MainThreadContext;
        }

        if (context is null || SynchronizationContext.Current == context)
        {
            action();
        }
        else
        {
            context.Post(static state => ((Action)state!)(), action);
        }
    }

    /// <summary>Logs a failure of the platform side, on the main thread.</summary>
    public static void ReportFailure(Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var message = failure.Message;
        Post(() => Log.Error(ZuvevoVeziLogger.Prefix + " Could not present the text menu: " + message));
    }

    /// <summary>Empties the registry, restarts the ids and forgets the main thread's context.</summary>
    public static void Reset() => registry.Value = new Registry();

    /// <summary>Stores the calling thread's context as the main thread's.</summary>
    public static void CaptureMainThreadContext()
    {
        var r = registry.Value;
        lock (r.Gate)
        {
            r.MainThreadContext = SynchronizationContext.Current;
        }
    }

    private sealed class Registry
    {
        public object Gate { get; } = new();

        public Dictionary<int, WeakReference<NativeTextContextMenu>> Presentations { get; } = [];

        public SynchronizationContext? MainThreadContext { get; set; }

        public int NextPresentationId { get; set; }
    }
}

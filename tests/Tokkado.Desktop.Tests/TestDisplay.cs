namespace Tokkado.Desktop.Tests;

/// <summary>The X display of the test collection that is running: every program, tool and X call a window test makes
/// goes there, so that collections running side by side never see each other's windows, pointer or keyboard.</summary>
/// <remarks>Each collection (a window test method, see <see cref="ShardedTestFramework"/>, or a class's other tests) gets
/// an Xvfb server of its own, started when it first asks for a display and stopped when it ends. Without Xvfb the
/// collections share the display DISPLAY names, one collection at a time.</remarks>
internal sealed class TestDisplay : IDisposable
{
    private static readonly AsyncLocal<TestDisplay?> Running = new();
    private static readonly SemaphoreSlim SharedDisplay = new(1);
    private static readonly string? InheritedDisplay = Environment.GetEnvironmentVariable("DISPLAY");

    private readonly Lock gate = new();
    private VirtualDisplay? own;
    private string screen = VirtualDisplay.DefaultScreen;
    private bool holdsShared;
    private bool disposed;

    /// <summary>The running collection's display for DISPLAY, or null when there is none to use.</summary>
    public static string? Name => Running.Value?.Acquire();

    /// <summary>Why window tests are skipped here, or null when they can run.</summary>
    public static string? Unavailable() => VirtualDisplay.CanStart || !string.IsNullOrEmpty(InheritedDisplay)
        ? null
        : "Neither Xvfb (package xvfb) nor an X display (DISPLAY) is there to open windows on.";

    /// <summary>Makes a display for the collection about to run; what that collection's tests run (on any thread or
    /// task they start) sees it as <see cref="Name"/>.</summary>
    public static TestDisplay BeginCollection()
    {
        var display = new TestDisplay();
        Running.Value = display;
        return display;
    }

    /// <summary>Asks for a screen of this size for the running collection's own display, before anything of the
    /// collection has used it; a shared display has the size it has.</summary>
    public static void UseScreen(int width, int height)
    {
        var display = Running.Value ?? throw new InvalidOperationException("No test collection is running.");
        lock (display.gate)
        {
            if (display.own is not null)
            {
                throw new InvalidOperationException("The collection's display is already up at its size.");
            }

            display.screen = $"{width}x{height}";
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            own?.Dispose();
            own = null;
            if (holdsShared)
            {
                holdsShared = false;
                SharedDisplay.Release();
            }
        }
    }

    private string? Acquire()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (VirtualDisplay.CanStart)
            {
                own ??= VirtualDisplay.Start(screen);
                return own.Name;
            }

            if (string.IsNullOrEmpty(InheritedDisplay))
            {
                return null;
            }

            if (!holdsShared)
            {
                // One pointer and one keyboard: a click aimed at one collection's window would land on another's.
                SharedDisplay.Wait();
                holdsShared = true;
            }

            return InheritedDisplay;
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Tokkado.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Input;

/// <summary>Every key and mouse-button press and release the window receives, in order, and whether the display
/// server asked the window to show its pixels again.</summary>
/// <remarks>Raylib keeps only whether a button is down when a frame polls, so a click between two frames vanishes.
/// Its window library is linked inside the Raylib library without exported names; the input callbacks are found
/// through the library's symbol table and chained in front of Raylib's own. Where they cannot be found the window
/// falls back to reading the state once a frame. Callbacks run on the frame-loop thread while Raylib polls.</remarks>
internal static unsafe class GlfwEventQueue
{
    private static readonly Queue<(bool IsKey, int Code, bool Pressed, Vector2 At)> Events = new();
    private static delegate* unmanaged<nint, int, int, int, void> raylibMouse;
    private static delegate* unmanaged<nint, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged<nint, void> raylibRefresh;
    private static bool exposed;

    public static bool IsHooked { get; private set; }

    /// <summary>True when the window reports the parts of it the display server lost (uncovered or mapped again).</summary>
    public static bool SeesExposures { get; private set; }

    /// <summary>Puts the queue in front of Raylib's callbacks on the open window.</summary>
    public static void Hook()
    {
        if (IsHooked || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            var path = MappedPath(NativeLibrary.GetExport(library, "PollInputEvents"));
            var symbols = ElfSymbols.Read(path, ["PollInputEvents", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetWindowRefreshCallback"]);
            if (!symbols.ContainsKey("PollInputEvents") || !symbols.ContainsKey("glfwSetMouseButtonCallback") || !symbols.ContainsKey("glfwSetKeyCallback"))
            {
                Log.Info("Input: the window library's callbacks were not found; buttons are read once a frame.");
                return;
            }

            var bias = NativeLibrary.GetExport(library, "PollInputEvents") - (nint)symbols["PollInputEvents"];
            var setMouse = (delegate* unmanaged<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged<nint, nint, nint>)(bias + (nint)symbols["glfwSetKeyCallback"]);
            var window = (nint)GetWindowHandle();
            raylibMouse = (delegate* unmanaged<nint, int, int, int, void>)setMouse(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);
            raylibKey = (delegate* unmanaged<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
            IsHooked = raylibMouse != null && raylibKey != null;
            if (symbols.TryGetValue("glfwSetWindowRefreshCallback", out var refresh))
            {
                var setRefresh = (delegate* unmanaged<nint, nint, nint>)(bias + (nint)refresh);
                raylibRefresh = (delegate* unmanaged<nint, void>)setRefresh(window, (nint)(delegate* unmanaged<nint, void>)&OnRefresh);
                SeesExposures = true;
            }
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            Log.Info("Input: buttons are read once a frame (" + e.Message + ").");
        }
    }

    /// <summary>Takes the oldest event not read yet.</summary>
    public static bool TryTake(out (bool IsKey, int Code, bool Pressed, Vector2 At) e) => Events.TryDequeue(out e);

    /// <summary>True once after the display server lost some of the window's pixels.</summary>
    public static bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        exposed = true;
        if (raylibRefresh != null)
        {
            raylibRefresh(window);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // Raylib has already taken the motion before this button, so its pointer is where the button changed.
        Events.Enqueue((false, button, action != 0, GetMousePosition()));
        raylibMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Action 2 is a key repeat, which does not change whether the key is down.
        if (action != 2)
        {
            Events.Enqueue((true, key, action != 0, default));
        }

        raylibKey(window, key, scancode, action, mods);
    }

    // The file the exported address was loaded from, as the process maps it.
    private static string MappedPath(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = fields[0].Split('-');
            var start = (nint)Convert.ToInt64(range[0], 16);
            var end = (nint)Convert.ToInt64(range[1], 16);
            if (address >= start && address < end && fields.Length == 6)
            {
                return fields[5].Trim();
            }
        }

        throw new IOException("the Raylib library is not mapped");
    }
}

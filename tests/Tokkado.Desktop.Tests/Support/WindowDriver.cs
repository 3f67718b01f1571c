using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>One program under test, its window and its widget probe, driven as a player would: clicks, drags, holds,
/// keys and typing, each one finished only once the program reports that it took the input.</summary>
/// <remarks>
/// Every wait reads the probe's lines or the program's output and ends as soon as what it waits for holds; the limits
/// are tens of seconds because window tests run side by side on a machine that may be far past its core count. A
/// press is let go only once the probe counts it ("input.presses"), so a click never depends on a frame's timing; the
/// caller then waits for what the click leads to. The pointer and keyboard are the display's, so one test drives
/// one window at a time.
/// </remarks>
internal sealed class WindowDriver : IDisposable
{
    /// <summary>The UI showcase's line once it has drawn thirty frames, by when its layout has settled.</summary>
    public const string LaidOut = "FRAMES ";

    private const int Seconds = 60;

    private readonly bool owned;

    private WindowDriver(ProgramProcess program, ProbeReport probe, ulong window, string name, bool owned = true)
    {
        Program = program;
        Probe = probe;
        Window = window;
        Name = name;
        this.owned = owned;
    }

    public ProgramProcess Program { get; }

    public ProbeReport Probe { get; }

    /// <summary>The program's X window.</summary>
    public ulong Window { get; }

    /// <summary>The start of the test's screenshot names.</summary>
    public string Name { get; }

    /// <summary>All the program has printed so far.</summary>
    public string Output => Program.Output;

    /// <summary>Starts the showcase with the probe on and waits for its window (and its ready line, when given).</summary>
    public static WindowDriver Showcase(string name, IReadOnlyList<string> options, string? ready = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var probe = new ProbeReport();
        return Attach(name, ProgramProcess.StartShowcase([.. options, .. probe.Options], environment), probe, ready);
    }

    /// <summary>Starts the desktop program on the folder as a development run reporting to the probe, and waits for
    /// its window.</summary>
    public static WindowDriver Desktop(string name, string folder, IReadOnlyDictionary<string, string>? environment = null, params string[] options)
    {
        var probe = new ProbeReport();
        return Attach(name, ProgramProcess.StartProbed(folder, probe, environment, options), probe);
    }

    /// <summary>Starts the desktop program as a player runs it: no development options, so no probe (only the
    /// window's own place and size, the output and screenshots can be read).</summary>
    public static WindowDriver Player(string name, string folder, IReadOnlyDictionary<string, string>? environment = null) =>
        Attach(name, ProgramProcess.StartDesktop(folder, environment: environment), new ProbeReport());

    /// <summary>Drives a program started elsewhere; waits for its window and, when it reports to the probe, for its
    /// first report, and owns both from then on.</summary>
    public static WindowDriver Attach(string name, ProgramProcess program, ProbeReport probe, string? ready = null)
    {
        try
        {
            var driver = new WindowDriver(program, probe, program.WaitForWindow(ready), name);
            if (program.Takes(probe.File))
            {
                // The first report comes with the first frame: from then on the window shows what the probe tells.
                driver.WaitUntil(() => probe.Reported, "the program's first report");
            }

            return driver;
        }
        catch
        {
            program.Dispose();
            probe.Dispose();
            throw;
        }
    }

    /// <summary>Drives a program and window the caller goes on owning (disposing the driver leaves them be), for the
    /// helpers of tests not yet on the driver.</summary>
    public static WindowDriver Over(ProgramProcess program, ProbeReport probe, ulong window, string name) => new(program, probe, window, name, owned: false);

    /// <summary>The widget's rectangle in window pixels while it is shown, else none.</summary>
    public (int X, int Y, int W, int H)? Find(string widget) => Probe.Widget(widget);

    /// <summary>A state line's value, or none.</summary>
    public string? State(string key) => Probe.State(key);

    /// <summary>The values a state line has held, oldest first, ending with its value now (see <see cref="ProbeReport.Held"/>).</summary>
    public IReadOnlyList<string> Held(string key) => Probe.Held(key);

    /// <summary>Waits until the values a state line has held pass the test (a state the game passes through in a
    /// moment is read there) and gives them.</summary>
    public IReadOnlyList<string> WaitForHeld(string key, Func<IReadOnlyList<string>, bool> test, int seconds = Seconds)
    {
        IReadOnlyList<string> held = [];
        WaitUntil(() => test(held = Held(key)), $"the state \"{key}\" to pass through what is awaited (held \"{string.Join("\", \"", Held(key))}\")", seconds);
        return held;
    }

    /// <summary>Waits until the widget is shown and gives its rectangle.</summary>
    public (int X, int Y, int W, int H) Widget(string name, int seconds = Seconds)
    {
        (int X, int Y, int W, int H)? rect = null;
        WaitUntil(() => (rect = Find(name)) is not null, $"the widget \"{name}\" to show", seconds);
        return rect!.Value;
    }

    /// <summary>Waits until the widget is shown with its middle inside the window (one still sliding in may lie
    /// outside) and gives its rectangle.</summary>
    public (int X, int Y, int W, int H) Inside(string name, int seconds = Seconds)
    {
        var (_, _, width, height) = Geometry();
        (int X, int Y, int W, int H)? rect = null;
        WaitUntil(
            () => Find(name) is { } r && Areas.Centre(r) is var (x, y) && x >= 0 && y >= 0 && x < width && y < height && (rect = r) is not null,
            $"the widget \"{name}\" to show inside the window (last at {Find(name)})",
            seconds);
        return rect!.Value;
    }

    /// <summary>Waits until the widget shows and has not moved over a few probe reads a quarter of a second apart (a
    /// panel or card that slides or scales in has come to rest), and gives its rectangle.</summary>
    public (int X, int Y, int W, int H) WaitUntilStill(string name) => Steady(() => Widget(name), $"the widget \"{name}\" to come to rest");

    /// <summary>Waits until the state line shows and has not changed for a quarter of a second (a list that scrolls
    /// itself into place has come to rest), and gives its value.</summary>
    public string WaitUntilSteady(string key) => Steady(() => WaitForState(key, v => v is not null)!, $"the state \"{key}\" to come to rest");

    /// <summary>Waits until a state line passes the test (none stands for no line) and gives its value.</summary>
    public string? WaitForState(string key, Func<string?, bool> test, int seconds = Seconds)
    {
        string? value = null;
        WaitUntil(() => test(value = State(key)), $"the state \"{key}\" (now \"{State(key)}\")", seconds);
        return value;
    }

    /// <summary>Waits until the state line reads the value.</summary>
    public void WaitForState(string key, string value, int seconds = Seconds) => WaitForState(key, v => v == value, seconds);

    /// <summary>Waits for a numbered state line ("N value", N counting the program's reports) to read the value in a
    /// report newer than <paramref name="seen"/>, and gives the report's number.</summary>
    public int WaitForReport(string key, string value, int seen, int seconds = Seconds)
    {
        var n = 0;
        WaitForState(key, v => v?.Split(' ', 2) is [var number, var now] && now == value && (n = int.Parse(number, CultureInfo.InvariantCulture)) > seen, seconds);
        return n;
    }

    /// <summary>How many times the scene has been loaded, while it is the scene loaded last; else 0.</summary>
    public int Loads(string scene) => Probe.Loads(scene);

    /// <summary>Waits until the scene is the one loaded last and gives how many times it has been loaded.</summary>
    public int WaitForScene(string scene, int seconds = Seconds)
    {
        WaitUntil(() => Loads(scene) > 0, $"the scene \"{scene}\" (now \"{State("scene")}\")", seconds);
        return Loads(scene);
    }

    /// <summary>Waits until the program has printed the text.</summary>
    public void WaitForOutput(string text, int seconds = 90) => Program.WaitForOutput(text, seconds);

    /// <summary>Waits until the condition holds; a failure names what was awaited, with a screenshot, the probe and
    /// the program's output.</summary>
    public void WaitUntil(Func<bool> condition, string what, int seconds = Seconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (!Poll.Until(condition, seconds))
        {
            throw Failed($"Waited {seconds} s for {what}", "failed");
        }
    }

    /// <summary>Takes screenshots of the step until one passes the test (what the window shows lags what the probe
    /// reports by a frame or more) and gives it.</summary>
    public ImageResult WaitForShot(string step, Func<ImageResult, bool> drawn, string what, int seconds = 40)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        ImageResult image = null!;
        if (!Poll.Until(() => drawn(image = Shot(step)), seconds))
        {
            throw Failed($"{what} did not show within {seconds} s", step);
        }

        return image;
    }

    /// <summary>Clicks the middle of the widget once it shows inside the window.</summary>
    public void Click(string name) => Tap(Areas.Centre(Inside(name)));

    /// <summary>Clicks the widget until <paramref name="done"/> holds: a press while a panel or page still slides in
    /// is refused. A click is made again only after a long wait, since a second click on a slow first one (a busy
    /// machine) would undo it.</summary>
    public void ClickUntil(string name, Func<bool> done, string what, int seconds = Seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        do
        {
            if (DateTime.UtcNow > deadline)
            {
                throw Failed($"clicking \"{name}\" did not show {what} within {seconds} s", "failed");
            }

            Click(name);
        }
        while (!Poll.Until(done, 15));
    }

    /// <summary>Clicks a point of the window with a mouse button (1 the left, 3 the right).</summary>
    public void Tap((int X, int Y) at, int button = 1)
    {
        Move(at);
        Down(button);
        Up(button);
    }

    /// <summary>A click whose press and release reach the window together, between two of its frames, as a quick
    /// player's click often does; waits until the program has taken both.</summary>
    public void QuickClick((int X, int Y) at)
    {
        Move(at);
        var (presses, releases) = (Counted("input.presses"), Counted("input.releases"));
        Xdotool("click", "1");
        WaitUntil(() => Counted("input.presses") > presses && Counted("input.releases") > releases, "the program to take the quick click");
    }

    /// <summary>Moves the pointer to a point of the window and waits until the program has it there.</summary>
    /// <remarks>A pointer already at that place on the screen sends the window no motion (as after the window has
    /// moved under it), so one the program has not seen arrive after a while is moved off by a pixel and back.</remarks>
    public void Move((int X, int Y) at)
    {
        var want = $"{Number(at.X)} {Number(at.Y)}";
        var deadline = DateTime.UtcNow.AddSeconds(Seconds);
        Xdotool("mousemove", "--window", Id, Number(at.X), Number(at.Y));
        while (!Poll.Until(() => State("input.pointer") == want, 5))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw Failed($"Waited {Seconds} s for the program to have the pointer at ({want}) (now \"{State("input.pointer")}\")", "failed");
            }

            Xdotool("mousemove", "--window", Id, Number(at.X + 1), Number(at.Y));
            Xdotool("mousemove", "--window", Id, Number(at.X), Number(at.Y));
        }
    }

    /// <summary>Moves the pointer onto the middle of the widget.</summary>
    public void Move(string name) => Move(Areas.Centre(Inside(name)));

    /// <summary>Presses the mouse button where the pointer is and waits until the program has taken the press; the
    /// button stays down until <see cref="Up"/>.</summary>
    public void Down(int button = 1)
    {
        var seen = Counted("input.presses");
        Xdotool("mousedown", Number(button));
        WaitUntil(() => Counted("input.presses") > seen, $"the program to take the press of mouse button {button}");
    }

    /// <summary>Lets the mouse button go and waits until the program has taken the release.</summary>
    public void Up(int button = 1)
    {
        var seen = Counted("input.releases");
        Xdotool("mouseup", Number(button));
        WaitUntil(() => Counted("input.releases") > seen, $"the program to take the release of mouse button {button}");
    }

    /// <summary>Presses the middle of the widget and holds it until <paramref name="until"/> holds, then lets go.</summary>
    public void Hold(string name, Func<bool> until, string what, int seconds = Seconds)
    {
        Move(name);
        Down();
        try
        {
            WaitUntil(until, what, seconds);
        }
        finally
        {
            Up();
        }
    }

    /// <summary>Drags from the middle of the widget by the offset, in steps the program each takes before the next.</summary>
    public void Drag(string name, (int X, int Y) by, int steps = 8) => Drag(Areas.Centre(Inside(name)), by, steps);

    /// <summary>Drags from a point of the window by the offset, in steps the program each takes before the next.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) by, int steps = 8)
    {
        Move(from);
        Down();
        for (var step = 1; step <= steps; step++)
        {
            Move((from.X + (by.X * step / steps), from.Y + (by.Y * step / steps)));
        }

        Up();
    }

    /// <summary>A quick drag by the offset that lets go while still moving, so what it drags carries on gliding.</summary>
    /// <remarks>The moves and the release go in one xdotool run, a frame's time apart: any gap before the release (a
    /// busy machine starting a process, or a wait on the probe) would stop the glide. The press before them is
    /// taken first, and the release after them waited for.</remarks>
    public void Fling((int X, int Y) from, (int X, int Y) by, int steps = 10)
    {
        Move(from);
        Down();
        var seen = Counted("input.releases");
        var run = new List<string>();
        for (var step = 1; step <= steps; step++)
        {
            run.AddRange(["mousemove", "--window", Id, Number(from.X + (by.X * step / steps)), Number(from.Y + (by.Y * step / steps)), "sleep", "0.016"]);
        }

        Xdotool([.. run, "mouseup", "1"]);
        WaitUntil(() => Counted("input.releases") > seen, "the program to take the release of the fling");
    }

    /// <summary>Turns the mouse wheel over the widget, one notch at a time (down when positive), each taken by the
    /// program before the next: the window reads only the last notch of a frame.</summary>
    public void Wheel(string name, int notches) => Wheel(Areas.Centre(Inside(name)), notches);

    /// <summary>Turns the mouse wheel over a point of the window, one notch at a time (down when positive).</summary>
    public void Wheel((int X, int Y) at, int notches)
    {
        Move(at);
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            var seen = Counted("input.wheel");
            Xdotool("click", notches > 0 ? "5" : "4");
            WaitUntil(() => Counted("input.wheel") > seen, "the program to take a notch of the mouse wheel");
        }
    }

    /// <summary>Types the text into the focused window and waits until the program has taken every character.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Focus();
        var seen = Counted("input.typed");
        Xdotool("type", "--delay", "40", text);
        WaitUntil(() => Counted("input.typed") >= seen + text.Length, $"the program to take the typed \"{text}\" (took {Counted("input.typed") - seen})");
    }

    /// <summary>Presses and lets go of a key or chord by its X name ("Escape", "Return", "ctrl+a", "BackSpace"), held
    /// until the program takes it; a key the game reads as a key is let go and waited for too.</summary>
    public void Press(string key)
    {
        Focus();
        var (presses, typed, releases) = (Counted("input.presses"), Counted("input.typed"), Counted("input.releases"));
        Xdotool("keydown", key);
        WaitUntil(() => Counted("input.presses") > presses || Counted("input.typed") > typed, $"the program to take the key \"{key}\"");
        var asKey = Counted("input.presses") > presses;
        Xdotool("keyup", key);
        if (asKey)
        {
            WaitUntil(() => Counted("input.releases") > releases, $"the program to take the release of the key \"{key}\"");
        }
    }

    /// <summary>Presses each key in turn.</summary>
    public void Press(params string[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            Press(key);
        }
    }

    /// <summary>The back key (Escape).</summary>
    public void Back() => Press("Escape");

    /// <summary>Gives the window the keyboard, as a player clicking into it would.</summary>
    public void Focus() => Xdotool("windowfocus", "--sync", Id);

    /// <summary>The window's picture now, kept as the step's screenshot.</summary>
    public ImageResult Shot(string step) => Shots.Take(Window, ShotPath(step));

    /// <summary>Where the step's screenshot is kept: beside the test assembly, under "screenshots".</summary>
    public string ShotPath(string step) => Shots.Beside($"{Name}-{step}.png");

    /// <summary>A failure message that names the step's screenshot.</summary>
    public string Failure(string what, string step) => $"{what} (screenshot {ShotPath(step)})";

    /// <summary>Asks the window to close as a window manager does and checks that the program ends cleanly.</summary>
    public void Close(int seconds = 90)
    {
        X11.RequestClose(Window);
        var code = Program.WaitForExit(seconds);
        Assert.True(code == 0, $"the program ended with code {code}\n{Output}");
    }

    /// <summary>The window's place on the screen and its size.</summary>
    public (int X, int Y, int W, int H) Geometry()
    {
        var (code, output) = Tool.Run("xdotool", "getwindowgeometry", "--shell", Id);
        Assert.True(code == 0, $"xdotool could not read the window's geometry: {output}");
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Moves the window's top-left corner to a place on the screen.</summary>
    public void MoveWindow(int x, int y) => Xdotool("windowmove", Id, Number(x), Number(y));

    /// <summary>Asks for a new window size (the program may keep another).</summary>
    public void Resize(int width, int height) => Xdotool("windowsize", Id, Number(width), Number(height));

    /// <summary>The test display's size.</summary>
    public static (int W, int H) DisplaySize()
    {
        var (code, output) = Tool.Run("xdotool", "getdisplaygeometry");
        Assert.True(code == 0, $"xdotool could not read the display's size: {output}");
        var parts = output.Trim().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (owned)
        {
            Program.Dispose();
            Probe.Dispose();
        }
    }

    private string Id => Window.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private int Counted(string key) => State(key) is { } value ? int.Parse(value, CultureInfo.InvariantCulture) : 0;

    private void Xdotool(params string[] args)
    {
        var (code, output) = Tool.Run("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    private T Steady<T>(Func<T> read, string what)
    {
        if (!Poll.Steady(read, out var value))
        {
            throw Failed($"Waited 20 s for {what} (last {value})", "failed");
        }

        return value;
    }

    private Xunit.Sdk.XunitException Failed(string what, string step)
    {
        var shot = ShotPath(step);
        try
        {
            Shots.Take(Window, shot);
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or IOException or InvalidOperationException)
        {
            shot = $"none: {e.Message}";
        }

        return new Xunit.Sdk.XunitException($"{what} (screenshot {shot}).\nThe probe:\n{Probe.Text}\nThe program's output:\n{Output}");
    }
}

using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>The widget probe of a program under test: the window rectangles of its named widgets and its state
/// lines, read from the file the program rewrites whenever they change ("--probe FILE").</summary>
internal sealed class ProbeReport : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-probe-").FullName;

    public ProbeReport() => File = Path.Combine(folder, "probe.txt");

    /// <summary>The report file, to pass after "--probe".</summary>
    public string File { get; }

    /// <summary>The program options that turn the probe on (the desktop program takes them in development runs).</summary>
    public string[] Options => ["--probe", File];

    /// <summary>Whether the program has made its first report (it does in its first frame).</summary>
    public bool Reported => System.IO.File.Exists(File);

    /// <summary>The whole report as it stands, for failure messages.</summary>
    public string Text => string.Join('\n', Lines());

    /// <summary>The widget's rectangle in window pixels while it is shown, else none; of several shown under the
    /// name, the one marked last. A board object that is no widget (a piece or the die of the newer match board)
    /// is reported as the state "at.NAME" with its rectangle, and is found here the same way.</summary>
    public (int X, int Y, int W, int H)? Widget(string name)
    {
        (int X, int Y, int W, int H)? found = null;
        foreach (var line in Lines())
        {
            var parts = line.Split(' ');
            if (parts is ["widget", var n, var x, var y, var w, var h] && n == name)
            {
                found = (Int(x), Int(y), Int(w), Int(h));
            }
        }

        return found ?? (State("at." + name)?.Split(' ') is [var sx, var sy, var sw, var sh] ? (Int(sx), Int(sy), Int(sw), Int(sh)) : null);
    }

    /// <summary>A state line's value, or none.</summary>
    public string? State(string key)
    {
        var prefix = "state " + key + " ";
        return Lines().FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
    }

    /// <summary>The values a state line has held, oldest first and ending with the one it holds now (if any): the
    /// probe keeps the last few, so a state the game passes through in a moment is not missed.</summary>
    public IReadOnlyList<string> Held(string key)
    {
        var (was, now) = ("was " + key + " ", "state " + key + " ");
        var lines = Lines();
        return [.. lines.Where(l => l.StartsWith(was, StringComparison.Ordinal)).Select(l => l[was.Length..]),
            .. lines.Where(l => l.StartsWith(now, StringComparison.Ordinal)).Select(l => l[now.Length..])];
    }

    /// <summary>Waits until the widget is shown and gives its rectangle.</summary>
    public (int X, int Y, int W, int H) WaitForWidget(string name, ProgramProcess program, int seconds = 60)
    {
        (int X, int Y, int W, int H)? rect = null;
        Until(() => (rect = Widget(name)) is not null, $"the widget \"{name}\" to show", program, seconds);
        return rect!.Value;
    }

    /// <summary>Waits until the widget shows and has not moved for a quarter of a second (a panel or card that slides
    /// or scales in has come to rest), and gives its rectangle.</summary>
    public (int X, int Y, int W, int H) WaitUntilStill(string name, ProgramProcess program) =>
        UntilSteady(() => WaitForWidget(name, program), $"the widget \"{name}\" to come to rest", program);

    /// <summary>Waits until the state line shows and has not changed for a quarter of a second (a list that scrolls
    /// itself into place has come to rest), and gives its value.</summary>
    public string WaitUntilSteady(string key, ProgramProcess program) =>
        UntilSteady(() => WaitForState(key, v => v is not null, program)!, $"the state \"{key}\" to come to rest", program);

    private T UntilSteady<T>(Func<T> read, string what, ProgramProcess program)
    {
        Assert.True(Poll.Steady(read, out var last), $"Waited 20 s for {what}.\n{program.Output}");
        return last;
    }

    /// <summary>Waits until each named widget is shown and gives their rectangles by name.</summary>
    public Dictionary<string, (int X, int Y, int W, int H)> Widgets(ProgramProcess program, params string[] names) =>
        names.ToDictionary(name => name, name => WaitForWidget(name, program));

    /// <summary>Waits until a state line passes the test (none stands for no line) and gives its value.</summary>
    public string? WaitForState(string key, Func<string?, bool> test, ProgramProcess program, int seconds = 60)
    {
        string? value = null;
        Until(() => test(value = State(key)), $"the state \"{key}\" (now \"{State(key)}\")", program, seconds);
        return value;
    }

    /// <summary>Waits until the state line reads the value.</summary>
    public void WaitForState(string key, string value, ProgramProcess program, int seconds = 60) =>
        WaitForState(key, v => v == value, program, seconds);

    /// <summary>How many times the scene has been loaded, while it is the scene loaded last; else 0.</summary>
    public int Loads(string scene) => State("scene")?.Split(' ') is [var name, var n] && name == scene ? Int(n) : 0;

    /// <summary>Waits until the scene is the one loaded last and gives how many times it has been loaded.</summary>
    public int WaitForScene(string scene, ProgramProcess program, int seconds = 60)
    {
        Until(() => Loads(scene) > 0, $"the scene \"{scene}\" (now \"{State("scene")}\")", program, seconds);
        return Loads(scene);
    }

    /// <summary>Clicks the middle of a shown widget once it is inside the window (see <see cref="WindowDriver.Click"/>).</summary>
    /// <remarks>For the window tests not yet on the driver; the picture is no longer needed.</remarks>
    public void Click(ulong window, string name, ImageResult before, ProgramProcess program) => WindowDriver.Over(program, this, window, "click").Click(name);

    /// <summary>Clicks the widget until <paramref name="done"/> holds (see <see cref="WindowDriver.ClickUntil"/>).</summary>
    public void ClickUntil(ulong window, string name, ImageResult before, ProgramProcess program, Func<bool> done, string what) =>
        WindowDriver.Over(program, this, window, "click").ClickUntil(name, done, what);

    /// <summary>Clicks the middle of a shown widget; a click the screen was not ready for is repeated by the caller.</summary>
    public void Tap(ulong window, string name, ProgramProcess program) =>
        WindowDriver.Over(program, this, window, "tap").Tap(Centre(WaitForWidget(name, program)));

    public static (int X, int Y) Centre((int X, int Y, int W, int H) r) => (r.X + (r.W / 2), r.Y + (r.H / 2));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Until(Func<bool> condition, string what, ProgramProcess program, int seconds)
    {
        Assert.True(Poll.Until(condition, seconds), $"Waited {seconds} s for {what}.\n{program.Output}");
    }

    // The program moves each new report into place whole, so a read sees one report or the one before.
    private string[] Lines()
    {
        try
        {
            return System.IO.File.ReadAllLines(File);
        }
        catch (FileNotFoundException)
        {
            return [];
        }
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}

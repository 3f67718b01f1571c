using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Diagnostics;

/// <summary>A development tool for window tests: reports the window-pixel rectangles of widgets marked with a probe
/// name, and a few named state lines, to a file.</summary>
/// <remarks>
/// Off until <see cref="Start"/>: marking and setting state do nothing then, and no frame work is added. Once on,
/// the file is rewritten (to a temporary file moved into place, so a reader never sees half of it) whenever a marked
/// widget moves, shows, hides or a state changes; a frame where nothing changed allocates nothing. The file holds
/// "widget NAME X Y W H" for each marked widget active in the hierarchy (in marking order) and "state KEY VALUE" for
/// each state, then "was KEY VALUE" for the last few values each state held before (oldest first), so a test sees a
/// state the game passed through too quickly to be read; the probe itself keeps "scene": the scene loaded last and how many times it has been loaded, and the
/// "input.*" lines: how many presses, releases, typed characters and wheel turns the program has taken, and where the
/// pointer is, so a test lets a press go only once the program has seen it.
/// A frame reports what the previous frame laid out, which is what the window shows. Main thread only.
/// </remarks>
public sealed class WidgetProbe
{
    /// <summary>How many earlier values of a state are kept.</summary>
    private const int TrailLength = 8;

    private readonly EngineHost host;
    private readonly List<Marked> marks = [];
    private readonly List<KeyValuePair<string, string>> states = [];
    private readonly List<KeyValuePair<string, Queue<string>>> trails = [];
    private readonly ProbeInput input = new();
    private string? path;
    private bool changed;
    private readonly Dictionary<string, int> sceneLoads = [];

    internal WidgetProbe(EngineHost host) => this.host = host;

    /// <summary>Whether the probe reports; builders may skip work that only feeds it (such as making names).</summary>
    public bool IsOn => path is not null;

    /// <summary>Turns the probe on, reporting to the file from the next frame on.</summary>
    public void Start(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        if (path is not null)
        {
            throw new InvalidOperationException("The widget probe is already on.");
        }

        path = Path.GetFullPath(file);
        changed = true;
        host.Scenes.SceneLoaded += OnSceneLoaded;
        host.AddFrameHook(FramePhase.AfterDispatcher, Report);
    }

    /// <summary>Marks a widget with a probe name (one word).</summary>
    /// <remarks>Several widgets may share a name (two popups that are never shown together, say); each one shown is
    /// listed, in marking order.</remarks>
    public void Mark(RectTransform widget, string name)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!IsOn)
        {
            return;
        }

        if (name.Length == 0 || name.Contains(' ', StringComparison.Ordinal))
        {
            throw new ArgumentException($"A probe name must be one word, not \"{name}\".", nameof(name));
        }

        marks.Add(new Marked(name, widget));
        changed = true;
    }

    /// <summary>Sets a state line (the key one word); an empty value removes it.</summary>
    public void SetState(string key, string value)
    {
        if (!IsOn)
        {
            return;
        }

        // A loop, not a search with a lambda: capturing the key would make a closure on every call, probe off or on.
        var at = -1;
        for (var i = 0; i < states.Count && at < 0; i++)
        {
            at = states[i].Key == key ? i : -1;
        }

        if (at >= 0 && states[at].Value == value)
        {
            return;
        }

        if (at >= 0)
        {
            Remember(key, states[at].Value);
            states.RemoveAt(at);
        }

        if (value.Length > 0)
        {
            states.Add(new(key, value));
        }

        changed = true;
    }

    /// <summary>Keeps a value a state held, but for the probe's own lines, which change with every input.</summary>
    private void Remember(string key, string value)
    {
        if (key.StartsWith("input.", StringComparison.Ordinal))
        {
            return;
        }

        Queue<string>? trail = null;
        for (var i = 0; i < trails.Count && trail is null; i++)
        {
            trail = trails[i].Key == key ? trails[i].Value : null;
        }

        if (trail is null)
        {
            trail = new Queue<string>(TrailLength);
            trails.Add(new(key, trail));
        }

        if (trail.Count == TrailLength)
        {
            trail.Dequeue();
        }

        trail.Enqueue(value);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var loads = sceneLoads.GetValueOrDefault(scene.Name) + 1;
        sceneLoads[scene.Name] = loads;
        SetState("scene", string.Create(CultureInfo.InvariantCulture, $"{scene.Name} {loads}"));
    }

    private void Report()
    {
        input.Read(host.Input, this);
        for (var i = marks.Count - 1; i >= 0; i--)
        {
            var mark = marks[i];
            if (mark.Widget.GameObject.IsDestroyed)
            {
                marks.RemoveAt(i);
                changed = true;
                continue;
            }

            changed |= mark.Measure();
        }

        if (changed)
        {
            Write();
            changed = false;
        }
    }

    private void Write()
    {
        var text = new System.Text.StringBuilder();
        foreach (var mark in marks)
        {
            if (mark.Shown)
            {
                text.Append(CultureInfo.InvariantCulture, $"widget {mark.Name} {mark.X} {mark.Y} {mark.W} {mark.H}\n");
            }
        }

        foreach (var (key, value) in states)
        {
            text.Append(CultureInfo.InvariantCulture, $"state {key} {value}\n");
        }

        foreach (var (key, trail) in trails)
        {
            foreach (var value in trail)
            {
                text.Append(CultureInfo.InvariantCulture, $"was {key} {value}\n");
            }
        }

        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, path!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Widget probe could not write {path}: {e.Message}");
        }
    }

    /// <summary>A marked widget and where it was last reported.</summary>
    private sealed class Marked(string name, RectTransform widget)
    {
        public string Name { get; } = name;

        public RectTransform Widget { get; } = widget;

        public bool Shown { get; private set; }

        public int X { get; private set; }

        public int Y { get; private set; }

        public int W { get; private set; }

        public int H { get; private set; }

        /// <summary>Measures the widget on screen; true when that differs from the last report.</summary>
        public bool Measure()
        {
            var shown = Widget.GameObject.ActiveInHierarchy;
            var r = shown ? RectTransformUtility.ScreenBounds(Widget) : default;
            var (x, y, w, h) = ((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
            if (shown == Shown && x == X && y == Y && w == W && h == H)
            {
                return false;
            }

            (Shown, X, Y, W, H) = (shown, x, y, w, h);
            return true;
        }
    }
}

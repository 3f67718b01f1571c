using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Testing;
using ZuvevoVezi.Core;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Tests.UI.MenuStack;

/// <summary>A headless screen with a social stack under its canvas, plain templates of every item kind, a dim
/// beside the items, and one journal of the hooks the stack calls.</summary>
internal sealed class StackWorld : IDisposable
{
    private readonly UiFixture ui = new();

    public StackWorld(Action<MenuStackManager>? adjust = null)
    {
        Log = Tokkado.Engine.Diagnostics.Log.Capture();
        Host.Invoke(() =>
        {
            var templates = Ui.Object("Templates", ui.Root);
            templates.GameObject.SetActive(false);
            var root = Ui.Stretched("SocialRoot", ui.Root);
            Stack = root.Add<MenuStackManager>();
            Dim = Ui.Stretched("Dim", root);
            Stack.DimTransform = Dim;
            Stack.MenuItemPrefabs =
            [
                Template<InboxPanel>("Inbox", templates),
                Template<ChatPanel>("Chat", templates),
                Template<SettingsPanel>("Settings", templates),
                Template<ProfilePopup>("Profile", templates),
                Template<EditPopup>("Edit", templates),
                Template<DialogPopup>("Dialog", templates),
                Template<StickerSheet>("Sheet", templates),
            ];
            adjust?.Invoke(Stack);
            Stack.Setup();
        });
    }

    public HeadlessHost Host => ui.Host;

    public UiFixture Screen => ui;

    public LogCapture Log { get; }

    public MenuStackManager Stack { get; private set; } = null!;

    public RectTransform Dim { get; private set; } = null!;

    public HookJournal Journal { get; } = new();

    public IReadOnlyList<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    public Task<T?> Start<T>(object? context = null)
        where T : MenuStackItem => Host.Invoke(() => Stack.Push<T, object>(context));

    /// <summary>Pushes and steps frames until the push ends.</summary>
    public T? Push<T>(object? context = null)
        where T : MenuStackItem => Host.RunUntilDone(Start<T>(context));

    public bool Pop(MenuStackItem? item = null, bool force = false) => Host.RunUntilDone(Host.Invoke(() => Stack.Pop(item, force)));

    public void PopToRoot(bool force) => Run(() => Stack.PopToRoot(force));

    /// <summary>Starts an operation on the main thread and steps frames until it ends.</summary>
    public void Run(Func<Task> operation) => Host.RunUntilDone(Host.Invoke(async () =>
    {
        await operation();
        return true;
    }));

    public T Item<T>()
        where T : MenuStackItem => Host.Invoke(() => ui.Root.GameObject.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException(typeof(T).Name + " was never made"));

    /// <summary>The back key, pressed and released as a player does.</summary>
    public void Back()
    {
        ui.Backend.Next(i => i.SetKey(KeyCode.Escape, true));
        Host.Step();
        ui.Backend.Next(i => i.SetKey(KeyCode.Escape, false));
        Host.Step();
        Host.StepFrames(2);
    }

    /// <summary>A click on the screen's middle line, this far right of its centre, pressed and released as a player does.</summary>
    public void ClickCentre(float right = 0)
    {
        var centre = new Vector2(640 + right, 360);
        ui.Backend.Press(centre);
        Host.Step();
        ui.Backend.Release(centre);
        Host.StepFrames(3);
    }

    public string[] Names() => Host.Invoke(() => Stack.Items.Select(i => i.GameObject.Name).ToArray());

    /// <summary>The names of the root's active children, back to front.</summary>
    public string[] Shown() => Host.Invoke(() => Stack.GetPanelRoot().Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray());

    public void Dispose()
    {
        Log.Dispose();
        ui.Dispose();
    }

    private Component Template<T>(string name, RectTransform parent)
        where T : MenuStackItem, IJournaled, new()
    {
        var item = Ui.Stretched(name, parent).Add<T>();
        item.Journal = Journal;
        return item;
    }
}

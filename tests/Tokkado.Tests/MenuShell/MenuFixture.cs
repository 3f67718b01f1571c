using Tokkado.Engine.Core;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Testing;

namespace Tokkado.Tests.MenuShell;

/// <summary>A headless host with the game installed, the shipped language packs in English, and a menu frame
/// whose main page is <see cref="Main"/>; the clock is the host's fixed step.</summary>
public sealed class MenuFixture : IDisposable
{
    private readonly GameWorld world;

    public MenuFixture(bool start = true)
    {
        world = new GameWorld(new EngineOptions { Backend = Backend });
        world.English();
        Layout = MenuStackLayout.Build();
        Main = Layout.AddPage<TestPage>("Main");
        if (start)
        {
            Layout.Start(Main);
        }
    }

    public HeadlessHost Host => world.Host;

    public ScriptedBackend Backend { get; } = new();

    public MenuStackLayout Layout { get; }

    public TestPage Main { get; }

    public List<string> Calls { get; } = [];

    public TestPanel Panel(string name, bool multiple = false)
    {
        var panel = Layout.AddPanel<TestPanel>(name);
        panel.Calls = Calls;
        panel.Multiple = multiple;
        return panel;
    }

    public TestPopup Popup(string name, bool queued = false, Tokkado.MenuShell.MenuRedesign.Views.Priority priority = default)
    {
        var popup = TestPopup.Create(Layout.Root, name, Calls);
        popup.Queued = queued;
        popup.Rank = priority;
        return popup;
    }

    /// <summary>Starts work as the host's main-thread code, so its awaits resume on the frame loop.</summary>
    public Task Start(Func<Task> work) => Host.Invoke(work);

    public Task<T> Start<T>(Func<Task<T>> work) => Host.Invoke(work);

    public T Run<T>(Func<Task<T>> work) => Run(Start(work));

    public void Run(Func<Task> work) => Run(Start(work));

    /// <summary>Steps until the task ends (a slide takes a quarter of a second) and gives its result.</summary>
    public T Run<T>(Task<T> task)
    {
        Assert.True(Host.StepUntil(task, 120), "the transition did not end");
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task)
    {
        Assert.True(Host.StepUntil(task, 120), "the transition did not end");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Presses and releases Escape over two frames.</summary>
    public void PressBack()
    {
        Backend.Next(input => input.SetKey(Engine.Input.KeyCode.Escape, true));
        Host.Step();
        Backend.Next(input => input.SetKey(Engine.Input.KeyCode.Escape, false));
        Host.Step();
    }

    public void Dispose() => world.Dispose();
}

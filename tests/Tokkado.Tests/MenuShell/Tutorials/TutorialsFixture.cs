using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;

namespace Tokkado.Tests.MenuShell.Tutorials;

/// <summary>The real menu scene with its tutorial manager; helpers to open a tutorial and wait for it on top.</summary>
public sealed class TutorialsFixture : IDisposable
{
    public TutorialsFixture()
    {
        Menu.LoadMenu();
        Parlan.Localize.CurrentLanguage = Parlan.Localize.Language.english;
        Manager = TutorialManager.Instance!;
    }

    public MainMenuFixture Menu { get; } = new();

    public TutorialManager Manager { get; }

    public Engine.Core.HeadlessHost Host => Menu.Host;

    public Engine.Storage.StoredSettings Settings => Host.Settings;

    /// <summary>Runs the opening and steps until a view of the type is on top of the stack.</summary>
    public T Open<T>(Action<TutorialManager> open)
        where T : MenuViewBase
    {
        Host.Invoke(() => open(Manager));
        Assert.True(Host.StepUntil(() => MenuStackManager.Instance!.CurrentView is T && !MenuStackManager.Instance.IsTransitioning, 120), typeof(T).Name + " did not open");
        return (T)MenuStackManager.Instance!.CurrentView!;
    }

    /// <summary>Pops the view and steps until it is gone.</summary>
    public void Pop(MenuViewBase view)
    {
        Host.Invoke(() => MenuStackManager.Instance!.PopAsync(view));
        Assert.True(Host.StepUntil(() => view.IsDestroyed, 120), "the popup was not popped");
    }

    /// <summary>The newest open dialog.</summary>
    public Dialog? TopDialog() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().LastOrDefault();

    public int Completions(string key) => Menu.Lines("Tutorial Completed: " + key).Count;

    public void Dispose() => Menu.Dispose();
}

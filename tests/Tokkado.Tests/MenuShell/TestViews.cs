using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.Tests.MenuShell;

/// <summary>A page that records the navigation requests it receives.</summary>
public sealed class TestPage : PageView
{
    public List<BaseNavigationModel> Navigations { get; } = [];

    public override void OnNavigate(BaseNavigationModel model) => Navigations.Add(model);
}

/// <summary>A panel that writes its hooks and animations to a shared list: "Name:pushed", "Name:enter",
/// "Name:exit", "Name:popped covered|open silent|shown".</summary>
public sealed class TestPanel : PanelView
{
    public List<string> Calls { get; set; } = [];

    public bool Multiple { get; set; }

    public override bool CanMultipleReference => Multiple;

    public bool HidesTopBar { get; set; }

    public override bool ShowTopBar => !HidesTopBar;

    public override void OnPushed()
    {
        Calls.Add(GameObject.Name + ":pushed");
        base.OnPushed();
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        Calls.Add($"{GameObject.Name}:popped {(isCovered ? "covered" : "open")} {(isSilent ? "silent" : "shown")}");
        base.OnPopped(isCovered, isSilent);
    }

    public override Task PlayEnterAsync()
    {
        Calls.Add(GameObject.Name + ":enter");
        return base.PlayEnterAsync();
    }

    public override Task PlayExitAsync()
    {
        Calls.Add(GameObject.Name + ":exit");
        return base.PlayExitAsync();
    }
}

/// <summary>A popup that shows itself when pushed, hides when popped and records "Name:shown", "Name:closed",
/// "Name:cleared".</summary>
public sealed class TestPopup : PopupView
{
    public List<string> Calls { get; set; } = [];

    public bool Queued { get; set; }

    public Priority Rank { get; set; }

    public override bool AddToMenuQueue => Queued;

    public override Priority Priority => Rank;

    public static TestPopup Create(Transform parent, string name, List<string> calls)
    {
        var rect = Ui.Stretched(name, parent);
        var popup = rect.Add<TestPopup>();
        popup.Calls = calls;
        rect.GameObject.SetActive(false);
        return popup;
    }

    public override void OnPushed()
    {
        Calls.Add(GameObject.Name + ":shown");
        GameObject.SetActive(true);
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        Calls.Add(GameObject.Name + ":closed");
        GameObject.SetActive(false);
    }

    public override void OnClearPopup() => Calls.Add(GameObject.Name + ":cleared");
}

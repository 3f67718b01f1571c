using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.UI.HeaderSystem;

/// <summary>A panel's header bar: the back button pops its panel, the dropdown button returns to the root screen,
/// both on the current social stack and without waiting.</summary>
/// <remarks>Main thread only. The buttons are wired when the header first becomes active; a header without a panel
/// takes its parent's, else the first one on its own object or below it.</remarks>
public sealed class HeaderController : Component
{
    public MenuPanel? Panel { get; set; }

    public Button? BackButton { get; set; }

    public Button? DropdownButton { get; set; }

    protected override void Awake()
    {
        BackButton?.OnClick.AddListener(OnBackButtonClicked);
        DropdownButton?.OnClick.AddListener(OnDropdownButtonClicked);
        Panel ??= Transform.Parent?.GameObject.GetComponent<MenuPanel>() ?? GameObject.GetComponentInChildren<MenuPanel>(includeInactive: true);
    }

    private void OnBackButtonClicked() => MenuStackManager.Instance?.Pop(Panel).Forget("Header back on '" + GameObject.Name + "'");

    private void OnDropdownButtonClicked() => MenuStackManager.Instance?.PopToRoot().Forget("Header to root on '" + GameObject.Name + "'");
}

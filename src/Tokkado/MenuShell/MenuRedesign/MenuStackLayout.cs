using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign;

/// <summary>Builds the frame of a menu scene: its canvas, the slide targets, the parents of pages, panels, stack
/// popups and menu popups, and the transition handler, view stack and navigation manager.</summary>
/// <remarks><see cref="Start"/> runs the start sequence's part of them in order: transition targets, view stack,
/// navigation manager.</remarks>
public sealed class MenuStackLayout
{
    /// <summary>The portrait reference canvas every game screen is laid out on.</summary>
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private MenuStackLayout(Canvas canvas)
    {
        Canvas = canvas;
        var root = canvas.RectTransform;
        var go = canvas.GameObject;
        Transitions = go.AddComponent<MenuTransitionHandler>();
        Transitions.UpperTargetMarker = Ui.Object("Upper Target", root, new Vector2(0, ReferenceSize.Y), Vector2.One);
        Transitions.LowerTargetMarker = Ui.Object("Lower Target", root, new Vector2(0, -ReferenceSize.Y), Vector2.One);
        Transitions.CenterTargetMarker = Ui.Object("Center Target", root, Vector2.Zero, Vector2.One);
        Pages = Ui.Stretched("Pages", root);
        Panels = Ui.Stretched("Panels", root);
        MenuPopups = Layer("Menu Popups", 10);
        Popups = Layer("Popups", 20);
        Stack = go.AddComponent<MenuStackManager>();
        Stack.PanelParent = Panels;
        Stack.PopUpParent = Popups;
        Stack.MenuPopupParent = MenuPopups;
        Navigation = go.AddComponent<MenuNavigationManager>();
    }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public RectTransform Pages { get; }

    public RectTransform Panels { get; }

    public RectTransform MenuPopups { get; }

    public RectTransform Popups { get; }

    public MenuTransitionHandler Transitions { get; }

    public MenuStackManager Stack { get; }

    public MenuNavigationManager Navigation { get; }

    public static MenuStackLayout Build(string name = "Menu")
    {
        var canvas = Ui.FittedCanvas(name, ReferenceSize);
        canvas.SortingLayerName = GameSortingLayers.Ui;
        return new MenuStackLayout(canvas);
    }

    /// <summary>A page under the pages' parent with stretched upper and lower halves.</summary>
    public T AddPage<T>(string name)
        where T : PageView, new() => AddPage<T>(Pages, name);

    /// <summary>A page under the given pages' parent, with its upper and lower containers.</summary>
    public static T AddPage<T>(Transform pages, string name)
        where T : PageView, new()
    {
        var rect = Ui.Stretched(name, pages);
        var page = rect.Add<T>();
        page.SetContainer(Ui.Stretched("UpperContainer", rect), Ui.Stretched("LowerContainer", rect));
        return page;
    }

    /// <summary>An inactive panel under the panels' parent with one stretched container.</summary>
    public T AddPanel<T>(string name)
        where T : PanelView, new()
    {
        var rect = Ui.Stretched(name, Panels);
        var panel = rect.Add<T>();
        panel.Container = Ui.Stretched("Container", rect);
        rect.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Sets up the targets, the stack over the main page, then the navigation manager.</summary>
    public void Start(MenuViewBase mainPage, IMenuTopBar? topBar = null)
    {
        Transitions.Setup();
        Stack.MainMenuPage = mainPage;
        Stack.MenuTopBar = topBar;
        Stack.Setup();
        Navigation.Setup();
    }

    private RectTransform Layer(string name, int sortingOrder)
    {
        var rect = Ui.Stretched(name, Root);
        var surface = rect.Add<Canvas>();
        surface.OverrideSorting = true;
        surface.SortingLayerName = GameSortingLayers.Ui;
        surface.SortingOrder = sortingOrder;
        return rect;
    }
}

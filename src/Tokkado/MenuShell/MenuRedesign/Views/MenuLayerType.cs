namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>The four kinds of menu view.</summary>
public enum MenuLayerType
{
    Page = 0,
    Panel = 1,
    Popup = 2,
    PopupPanel = 3,
}

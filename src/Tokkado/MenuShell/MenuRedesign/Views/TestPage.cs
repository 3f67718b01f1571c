namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A menu page with no behaviour of its own, for trying the view stack.</summary>
public sealed class TestPage : PageView;

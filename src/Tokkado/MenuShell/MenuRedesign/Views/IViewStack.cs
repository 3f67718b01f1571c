using Tokkado.Engine.Core;

namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>What a view asks of the stack that shows it: whether it is on top, and to be popped.</summary>
/// <remarks>Main thread only. The menu's view stack sets <see cref="Current"/> as it sets up, so the views do not
/// name the stack back.</remarks>
public interface IViewStack
{
    private static readonly FlowSlot<IViewStack?> current = new();

    /// <summary>The menu's view stack; not cleared when it is destroyed.</summary>
    static IViewStack? Current { get => current.Value; set => current.Value = value; }

    bool IsTopView(MenuViewBase? view);

    /// <summary>Pops the view, or the top one when none is given; whether a view left the stack.</summary>
    Task<bool> PopAsync(MenuViewBase? view = null);
}

using Tokkado.Engine.Async;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.Effects;

/// <summary>A development aid for the view stack: S pushes the first page, D the second, A pops the top view and
/// R resets the stack to its root at once.</summary>
/// <remarks>Main thread, once per frame; the stack's operations are started, not awaited.</remarks>
public sealed class Test : Component, IUpdatable
{
    public PageView? firstPage { get; set; }

    public PageView? secondPage { get; set; }

    public void Update()
    {
        if (MenuStackManager.Instance is not { } stack)
        {
            return;
        }

        var input = Host.Input;
        if (input.GetKeyDown(KeyCode.S))
        {
            stack.PushAsync(firstPage).Forget("Test push of the first page");
        }

        if (input.GetKeyDown(KeyCode.D))
        {
            stack.PushAsync(secondPage).Forget("Test push of the second page");
        }

        if (input.GetKeyDown(KeyCode.A))
        {
            stack.PopAsync().Forget("Test pop");
        }

        if (input.GetKeyDown(KeyCode.R))
        {
            stack.ResetToRootAsync(fastReset: true).Forget("Test reset");
        }
    }
}

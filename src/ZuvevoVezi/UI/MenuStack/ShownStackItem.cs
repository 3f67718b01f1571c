namespace ZuvevoVezi.UI.MenuStack;

/// <summary>The hooks that panels and sliding panels share: the object is active exactly while the item is shown,
/// so a covered item is hidden and takes no input until it is revealed.</summary>
/// <remarks>Main thread only. <see cref="OnPopped"/> and <see cref="OnCovered"/> run on an already inactive object.</remarks>
public abstract class ShownStackItem : MenuStackItem
{
    protected internal sealed override async Task Pushed(MenuContext context)
    {
        GameObject.SetActive(true);
        await OnPushed(context);
    }

    protected internal sealed override async Task Popped(MenuContext context)
    {
        GameObject.SetActive(false);
        await OnPopped(context);
    }

    protected internal sealed override async Task Revealed(MenuContext context)
    {
        GameObject.SetActive(true);
        await OnRevealed(context);
    }

    protected internal sealed override async Task Covered()
    {
        GameObject.SetActive(false);
        await OnCovered();
    }

    protected virtual Task OnPopped(MenuContext context) => Task.CompletedTask;

    protected virtual Task OnPushed(MenuContext context) => Task.CompletedTask;

    protected virtual Task OnRevealed(MenuContext context) => Task.CompletedTask;

    protected virtual Task OnCovered() => Task.CompletedTask;
}

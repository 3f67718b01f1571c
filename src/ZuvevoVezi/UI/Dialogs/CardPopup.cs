using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.UI.Dialogs;

/// <summary>A message card on the social stack: shown exactly while it is the revealed item.</summary>
public abstract class CardPopup<TContext> : MenuPopup<TContext>
    where TContext : class
{
    protected internal override Task Revealed(MenuContext context)
    {
        GameObject.SetActive(true);
        return Task.CompletedTask;
    }

    protected internal override Task Covered()
    {
        GameObject.SetActive(false);
        return Task.CompletedTask;
    }
}

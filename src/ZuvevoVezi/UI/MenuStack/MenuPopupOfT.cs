namespace ZuvevoVezi.UI.MenuStack;

/// <summary>A popup pushed with a context of one class; a payload of another class is refused and logged.</summary>
public abstract class MenuPopup<TContext> : MenuPopup
    where TContext : class
{
    public TContext? CurrentContext { get; private set; }

    protected internal override bool TryApplyContext(MenuContext context)
    {
        if (!MenuContextCheck.TryRead<TContext>(this, context, "Popup", out var value))
        {
            return false;
        }

        CurrentContext = value;
        OnContextChanged(value);
        return true;
    }

    protected virtual void OnContextChanged(TContext? context)
    {
    }
}

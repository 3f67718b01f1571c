using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;

namespace ZuvevoVezi.UI.MenuStack;

/// <summary>A screen of the social layer as its menu stack sees it: made from a template once per type, then
/// pushed, covered, revealed and popped through these hooks.</summary>
/// <remarks>Main thread only. Screens never call the stack hooks themselves; the stack calls, for each push,
/// <see cref="TrySetContext"/>, <see cref="TransitionIn"/>, <see cref="Pushed"/>; while on the stack any number of
/// <see cref="Covered"/> and <see cref="Revealed"/>; for each pop <see cref="TransitionOut"/>, <see cref="Popped"/>.</remarks>
public abstract class MenuStackItem : Component
{
    private CanvasGroup? canvasGroup;

    /// <summary>The owning stack, set once when the instance is made.</summary>
    public MenuStackManager? Stack { get; private set; }

    /// <summary>The context of the latest push; handed again to <see cref="Popped"/> and <see cref="Revealed"/>.</summary>
    public MenuContext LastContext { get; private set; }

    /// <summary>The item's canvas group, added on first use when the object has none.</summary>
    public CanvasGroup CanvasGroup => canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Whether the stack shows its dim behind this item.</summary>
    public virtual bool HasDim => false;

    /// <summary>Whether the item may leave the stack now; asked before every unforced pop and on the back key.</summary>
    public virtual bool CanPop => true;

    public void Initialize(MenuStackManager stack)
    {
        Stack = stack;
        OnInitialize();
    }

    /// <summary>Keeps the context as <see cref="LastContext"/> (also when refused), then asks whether it applies.</summary>
    public bool TrySetContext(MenuContext context)
    {
        LastContext = context;
        return TryApplyContext(context);
    }

    /// <summary>Sets both switches of the canvas group: takes input, blocks pointer hits.</summary>
    public void SetInteractive(bool interactive)
    {
        CanvasGroup.Interactable = interactive;
        CanvasGroup.BlocksRaycasts = interactive;
    }

    /// <summary>Runs once per instance, right after it is made.</summary>
    protected virtual void OnInitialize()
    {
    }

    protected internal virtual bool TryApplyContext(MenuContext context) => true;

    protected internal abstract Task Pushed(MenuContext context);

    protected internal abstract Task Popped(MenuContext context);

    protected internal abstract Task Revealed(MenuContext context);

    protected internal abstract Task Covered();

    protected internal virtual Task TransitionIn()
    {
        GameObject.SetActive(true);
        return Task.CompletedTask;
    }

    protected internal virtual Task TransitionOut()
    {
        GameObject.SetActive(false);
        return Task.CompletedTask;
    }
}

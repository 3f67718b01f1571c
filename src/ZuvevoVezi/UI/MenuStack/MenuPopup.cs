using Tokkado.Engine.Async;

namespace ZuvevoVezi.UI.MenuStack;

/// <summary>A screen drawn over the item below it, with the stack's dim behind it. Every concrete popup implements
/// the four stack hooks itself.</summary>
public abstract class MenuPopup : MenuStackItem
{
    public override bool HasDim => true;

    /// <summary>A dialog stacks over a popup (and a popup over a dialog) instead of replacing it.</summary>
    public virtual bool IsDialog => false;

    /// <summary>Asks the stack to pop this popup, not forced, without waiting.</summary>
    public void ClosePopUp() => Stack?.Pop(this).Forget("Closing popup '" + GameObject.Name + "'");
}

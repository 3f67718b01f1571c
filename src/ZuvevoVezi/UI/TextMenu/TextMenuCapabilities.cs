namespace ZuvevoVezi.UI.TextMenu;

/// <summary>What the text menu may offer for a field's current text and selection.</summary>
/// <param name="HasSelection">Passed on as the field reports it; the menu itself does not use it.</param>
public readonly record struct TextMenuCapabilities(bool CanCut, bool CanCopy, bool CanPaste, bool CanSelectAll, bool HasSelection = false)
{
    /// <summary>At least one of the four actions is possible.</summary>
    public bool Any => CanCut || CanCopy || CanPaste || CanSelectAll;
}

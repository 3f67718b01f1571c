namespace ZuvevoVezi.UI.TextMenu;

/// <summary>The actions of the text menu, by the numbers the field's presenter takes.</summary>
public enum TextMenuAction
{
    Cut = 0,
    Copy = 1,
    Paste = 2,
    SelectAll = 3,
}

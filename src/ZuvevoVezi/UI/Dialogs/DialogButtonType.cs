namespace ZuvevoVezi.UI.Dialogs;

/// <summary>The six button colours of a dialog; screens use yellow, red and brown.</summary>
public enum DialogButtonType
{
    Yellow = 0,
    Red = 1,
    Blue = 2,
    Green = 3,
    Brown = 4,
    Purple = 5,
}

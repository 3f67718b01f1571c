namespace ZuvevoVezi.UI.Keyboard;

/// <summary>The easing of the keyboard's own animation, which the docked rect follows.</summary>
public enum KeyboardEasing
{
    Linear = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
}

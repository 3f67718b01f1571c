namespace ZuvevoVezi.UI.Keyboard;

/// <summary>Where the software keyboard is in its show, hide or resize.</summary>
public enum KeyboardPhase
{
    WillShow = 0,
    AnimationProgress = 1,
    DidShow = 2,
    WillHide = 3,
    DidHide = 4,
    WillChangeFrame = 5,
}

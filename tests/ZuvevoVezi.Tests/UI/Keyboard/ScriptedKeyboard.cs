using Tokkado.Engine.Rendering;
using ZuvevoVezi.UI.Keyboard;

namespace ZuvevoVezi.Tests.UI.Keyboard;

/// <summary>A software keyboard the test plays: its phases, its rectangle and its answer to a native submit.</summary>
internal sealed class ScriptedKeyboard : INativeKeyboard
{
    public event Action<KeyboardEvent>? KeyboardChanged;

    public bool Takes { get; init; }

    public bool Fails { get; init; }

    public int Asked { get; private set; }

    public bool IsVisible { get; private set; }

    public Rect CurrentRect { get; private set; }

    /// <summary>Raises one phase; a show phase makes the keyboard visible at the rectangle, a did-hide hides it.</summary>
    public void Play(KeyboardEvent e)
    {
        if (e.Phase is KeyboardPhase.WillShow or KeyboardPhase.DidShow or KeyboardPhase.WillChangeFrame)
        {
            IsVisible = true;
            CurrentRect = e.Rect;
        }
        else if (e.Phase == KeyboardPhase.DidHide)
        {
            IsVisible = false;
            CurrentRect = default;
        }

        KeyboardChanged?.Invoke(e);
    }

    public bool TrySubmit()
    {
        Asked++;
        return Fails ? throw new PlatformNotSupportedException("no native input") : Takes;
    }
}

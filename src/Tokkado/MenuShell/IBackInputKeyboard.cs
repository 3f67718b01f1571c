namespace Tokkado.MenuShell;

/// <summary>The text-input keyboard's share of the back key.</summary>
public interface IBackInputKeyboard
{
    /// <summary>Closes a focused text field; true when it took the key.</summary>
    bool TryHandleBackInput();
}

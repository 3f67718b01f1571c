namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's text-input keyboard, as far as it takes the back key.</summary>
public interface IRichTextMobileKeyboard
{
    /// <summary>Closes a focused text field; true when it took the key.</summary>
    bool TryHandleBackInput();
}

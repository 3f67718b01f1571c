namespace Tokkado.ZuvevoVezi;

/// <summary>The text-input keyboard's single instance; <see cref="Unavailable"/> until the social layer's keyboard
/// is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class RichTextMobileKeyboard
{
    public static IRichTextMobileKeyboard Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No keyboard: the back key is never taken.</summary>
    public sealed class Unavailable : IRichTextMobileKeyboard
    {
        public bool TryHandleBackInput() => false;
    }
}

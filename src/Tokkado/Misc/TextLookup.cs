namespace Tokkado.Misc;

/// <summary>The game's current text lookup.</summary>
/// <remarks>The localization package by default; tests that need other texts set their own or pass one where an
/// operation accepts it.</remarks>
public static class TextLookup
{
    private static volatile ITextLookup current = LocalizeText.Instance;

    public static ITextLookup Current
    {
        get => current;
        set => current = value ?? LocalizeText.Instance;
    }

    /// <summary>Restores the localization package's lookup (tests start from a clean slate).</summary>
    public static void ResetForTests() => current = LocalizeText.Instance;
}

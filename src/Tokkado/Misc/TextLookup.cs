namespace Tokkado.Misc;

/// <summary>The game's current text lookup.</summary>
/// <remarks>The host sets it once at start-up to the localization package's front; tests that need other
/// texts pass their own <see cref="ITextLookup"/> where an operation accepts one.</remarks>
public static class TextLookup
{
    private static volatile ITextLookup current = KeyTextLookup.Instance;

    public static ITextLookup Current
    {
        get => current;
        set => current = value ?? KeyTextLookup.Instance;
    }
}

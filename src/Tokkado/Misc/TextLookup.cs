using Tokkado.Engine.Core;

namespace Tokkado.Misc;

/// <summary>The game's current text lookup.</summary>
/// <remarks>The localization package by default; tests that need other texts set their own or pass one where an
/// operation accepts it.</remarks>
public static class TextLookup
{
    private static readonly FlowSlot<ITextLookup> current = new(static () => LocalizeText.Instance);

    public static ITextLookup Current
    {
        get => current.Value;
        set => current.Value = value ?? LocalizeText.Instance;
    }
}

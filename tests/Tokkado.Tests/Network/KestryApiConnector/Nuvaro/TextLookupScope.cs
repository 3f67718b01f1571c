using Tokkado.Misc;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>Sets the game's text lookup for one test; the harness restores the default.</summary>
public static class TextLookupScope
{
    public static void Use(string language) => TextLookup.Current = new MarkingTextLookup(language);
}

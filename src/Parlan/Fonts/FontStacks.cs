using System.Collections.Concurrent;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering.Fonts;

namespace Parlan.Fonts;

/// <summary>Turns font assets into the font stacks labels draw with, once per asset and resolved family.</summary>
/// <remarks>A bold asset becomes a family whose regular face is the bold file, so a label's own bold style is not
/// lost or doubled. Characters the asset's family lacks fall through to its regular face and then to the library's
/// per-character fallback. A font folder added to the library later resolves the family anew. Thread-safe.</remarks>
public static class FontStacks
{
    private static readonly ConcurrentDictionary<(FontAsset, FontFamily?), FontStack> Stacks = new();

    /// <summary>The stack of an asset in the process's font library.</summary>
    public static FontStack Of(FontAsset asset)
    {
        var library = FontLibrary.Default;
        if (string.IsNullOrWhiteSpace(asset.Family))
        {
            Log.Warning("[loc] A font asset names no family; the default family is used.");
            return library.DefaultStack;
        }

        return Stacks.GetOrAdd((asset, library.Family(asset.Family)), static (key, lib) => Build(lib, key.Item1), library);
    }

    private static FontStack Build(FontLibrary library, FontAsset asset)
    {
        var stack = library.Stack(asset.Family);
        if (!asset.Bold)
        {
            return stack;
        }

        var family = stack.Families[0];
        var (face, synthetic, _) = family.Face(isBold: true, isItalic: false);
        if (synthetic)
        {
            Log.Warning($"[loc] Font family '{asset.Family}' has no bold face; its regular face is used.");
            return stack;
        }

        var (boldItalic, syntheticBold, syntheticItalic) = family.Face(isBold: true, isItalic: true);
        var italic = syntheticBold || syntheticItalic ? null : boldItalic;
        return new FontStack(library, [new FontFamily(family.Name + " Bold", face, face, italic, italic), .. stack.Families]);
    }
}

namespace ZuvevoVezi.UI.Keyboard;

/// <summary>Finds the text an input method is still composing by comparing a field's source and visible texts.</summary>
public static class Composition
{
    /// <summary>The one contiguous insertion at the caret that turns the visible text into the source text, or
    /// none when the texts differ in any other way.</summary>
    /// <param name="focus">The caret in code points of the visible text.</param>
    public static string? Find(string? visible, string source, int focus)
    {
        visible ??= string.Empty;
        var length = source.Length - visible.Length;
        if (length <= 0)
        {
            return null;
        }

        var start = Utf16Index(visible, focus);
        var head = source.AsSpan(0, start).SequenceEqual(visible.AsSpan(0, start));
        var tail = source.AsSpan(start + length).SequenceEqual(visible.AsSpan(start));
        return head && tail ? source.Substring(start, length) : null;
    }

    // A surrogate pair is one code point of two units.
    private static int Utf16Index(string text, int codePoints)
    {
        var index = 0;
        for (var passed = 0; passed < codePoints && index < text.Length; passed++)
        {
            index += char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]) ? 2 : 1;
        }

        return index;
    }
}

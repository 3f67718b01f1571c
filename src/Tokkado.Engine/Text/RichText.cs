using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tokkado.Engine.Text;

/// <summary>
/// Rich-text markup split into plain text and styled runs. Tags, case-insensitive:
/// "&lt;color=#RRGGBB&gt;" (also #RGB, #RGBA, #RRGGBBAA or a colour name, see
/// <see cref="RichColor.TryParse"/>), "&lt;b&gt;", "&lt;i&gt;", "&lt;size=N&gt;" (N &gt; 0, decimal
/// point allowed), each closed by its "&lt;/…&gt;" tag, which ends the latest one still open; tags left
/// open run to the end. "&lt;sprite=N&gt;" or "&lt;sprite=name&gt;" puts an inline sprite in the text.
/// Everything between "&lt;noparse&gt;" and "&lt;/noparse&gt;" is literal. Unknown or malformed tags,
/// and closing tags with nothing open, are kept as literal text.
/// </summary>
/// <remarks>
/// Reuse one instance per label: buffers are kept between parses. Not thread-safe.
/// Untrusted text (player names, chat) goes through <see cref="Escape"/> before it is put into markup.
/// </remarks>
public sealed class RichText
{
    /// <summary>The character that stands for an inline sprite in <see cref="PlainText"/> (U+FFFC).</summary>
    public const char SpriteCharacter = '\uFFFC';

    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";

    // Longer than any tag this understands; a '<' with no '>' this close is plain text.
    private const int MaxTagLength = 64;

    private static readonly SearchValues<char> SpriteNameCharacters =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_-.");

    private readonly List<RichRun> runs = [];
    private readonly List<RichSprite> sprites = [];
    private readonly List<RichColor> colors = [];
    private readonly List<float> sizes = [];
    private char[] plain = [];
    private int plainLength;
    private int bold;
    private int italic;
    private RichStyle style;

    /// <summary>The text to shape and draw, without tags.</summary>
    public ReadOnlySpan<char> PlainText => plain.AsSpan(0, plainLength);

    /// <summary>Consecutive runs covering all of <see cref="PlainText"/>, in order.</summary>
    public ReadOnlySpan<RichRun> Runs => CollectionsMarshal.AsSpan(runs);

    /// <summary>The inline sprites, in order of position.</summary>
    public ReadOnlySpan<RichSprite> Sprites => CollectionsMarshal.AsSpan(sprites);

    /// <summary>Parses <paramref name="markup"/>, replacing the previous content.</summary>
    public void Parse(ReadOnlySpan<char> markup)
    {
        Reset(markup.Length);
        var i = 0;
        while (i < markup.Length)
        {
            if (markup[i] != '<')
            {
                Append(markup[i++]);
                continue;
            }

            if (markup[i..].StartsWith(NoParseOpen, StringComparison.OrdinalIgnoreCase))
            {
                i = AppendNoParse(markup, i + NoParseOpen.Length);
                continue;
            }

            var close = markup.Slice(i + 1, Math.Min(MaxTagLength, markup.Length - i - 1)).IndexOfAny('<', '>');
            if (close >= 0 && markup[i + 1 + close] == '>' && ApplyTag(markup.Slice(i + 1, close)))
            {
                i += close + 2;
                continue;
            }

            Append(markup[i++]);
        }
    }

    /// <summary>Takes <paramref name="text"/> as it is, tags included, in one unstyled run.</summary>
    public void SetPlain(ReadOnlySpan<char> text)
    {
        Reset(text.Length);
        foreach (var c in text)
        {
            Append(c);
        }
    }

    /// <summary>The style of the plain-text character at <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside <see cref="PlainText"/>.</exception>
    public RichStyle StyleAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, plainLength);
        var all = Runs;
        int low = 0, high = all.Length - 1;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (all[mid].Start <= index)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return all[low].Style;
    }

    /// <summary>
    /// Makes <paramref name="text"/> show literally inside markup: it is wrapped in a
    /// "&lt;noparse&gt;" region, and any "&lt;/noparse&gt;" inside it is split across two regions so it
    /// cannot end the region early. Text without '&lt;' cannot hold a tag and is returned unchanged.
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Contains('<'))
        {
            return text;
        }

        var result = new StringBuilder(text.Length + NoParseOpen.Length + NoParseClose.Length);
        result.Append(NoParseOpen);
        var from = 0;
        for (var at = text.IndexOf(NoParseClose, StringComparison.OrdinalIgnoreCase);
             at >= 0;
             at = text.IndexOf(NoParseClose, from, StringComparison.OrdinalIgnoreCase))
        {
            // Ends the region right after the '<', reopens it before the rest of the closing tag.
            result.Append(text, from, at + 1 - from).Append(NoParseClose).Append(NoParseOpen);
            from = at + 1;
        }

        return result.Append(text, from, text.Length - from).Append(NoParseClose).ToString();
    }

    private int AppendNoParse(ReadOnlySpan<char> markup, int start)
    {
        var length = markup[start..].IndexOf(NoParseClose, StringComparison.OrdinalIgnoreCase);
        var literal = length < 0 ? markup[start..] : markup.Slice(start, length);
        foreach (var c in literal)
        {
            Append(c);
        }

        return length < 0 ? markup.Length : start + length + NoParseClose.Length;
    }

    private bool ApplyTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length > 0 && tag[0] == '/')
        {
            return ApplyClosingTag(tag[1..]);
        }

        var equals = tag.IndexOf('=');
        var name = equals < 0 ? tag : tag[..equals];
        if (equals < 0)
        {
            if (Is(name, "b"))
            {
                bold++;
            }
            else if (Is(name, "i"))
            {
                italic++;
            }
            else
            {
                return false;
            }

            UpdateStyle();
            return true;
        }

        var value = Unquote(tag[(equals + 1)..]);
        if (Is(name, "color") && RichColor.TryParse(value, out var color))
        {
            colors.Add(color);
        }
        else if (Is(name, "size") && TryParseSize(value, out var size))
        {
            sizes.Add(size);
        }
        else if (Is(name, "sprite"))
        {
            return TryAppendSprite(value);
        }
        else
        {
            return false;
        }

        UpdateStyle();
        return true;
    }

    private bool ApplyClosingTag(ReadOnlySpan<char> name)
    {
        if (Is(name, "b") && bold > 0)
        {
            bold--;
        }
        else if (Is(name, "i") && italic > 0)
        {
            italic--;
        }
        else if (Is(name, "color") && colors.Count > 0)
        {
            colors.RemoveAt(colors.Count - 1);
        }
        else if (Is(name, "size") && sizes.Count > 0)
        {
            sizes.RemoveAt(sizes.Count - 1);
        }
        else
        {
            return false;
        }

        UpdateStyle();
        return true;
    }

    private bool TryAppendSprite(ReadOnlySpan<char> value)
    {
        if (value.IsEmpty || value.ContainsAnyExcept(SpriteNameCharacters))
        {
            return false;
        }

        string? name = null;
        var index = -1;
        if (!value.ContainsAnyExceptInRange('0', '9'))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out index))
            {
                return false;
            }
        }
        else
        {
            name = value.ToString();
        }

        sprites.Add(new RichSprite(plainLength, index, name, style));
        Append(SpriteCharacter);
        return true;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
        && size > 0 && float.IsFinite(size);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static bool Is(ReadOnlySpan<char> name, string expected) =>
        name.Equals(expected, StringComparison.OrdinalIgnoreCase);

    private void UpdateStyle() => style = new RichStyle(
        colors.Count > 0 ? colors[^1] : null,
        bold > 0,
        italic > 0,
        sizes.Count > 0 ? sizes[^1] : null);

    private void Append(char c)
    {
        if (runs.Count == 0 || runs[^1].Style != style)
        {
            runs.Add(new RichRun(plainLength, 0, style));
        }

        runs[^1] = runs[^1] with { Length = runs[^1].Length + 1 };
        plain[plainLength++] = c;
    }

    /// <summary>Sizes the buffers for a plain text of up to <paramref name="length"/> characters in one style.</summary>
    public void Reserve(int length)
    {
        if (plain.Length < length)
        {
            plain = new char[Math.Max(length, plain.Length * 2)];
        }

        runs.EnsureCapacity(1);
    }

    private void Reset(int capacity)
    {
        Reserve(capacity);

        plainLength = 0;
        bold = 0;
        italic = 0;
        runs.Clear();
        sprites.Clear();
        colors.Clear();
        sizes.Clear();
        style = default;
    }
}

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>A forward-only reader over a text, shared by the event-push and match-room packet parsers.</summary>
/// <remarks>A mutable value: keep it in a local and pass it by reference.</remarks>
public struct StringCursor(string str)
{
    private readonly string str = str ?? throw new ArgumentNullException(nameof(str));

    /// <summary>The next position to read.</summary>
    public int index { get; private set; }

    /// <summary>True when the whole text has been read.</summary>
    public readonly bool IsEnded => index == str.Length;

    /// <summary>The next <paramref name="count"/> characters.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer characters are left.</exception>
    public string Read(int count)
    {
        var text = str.Substring(index, count);
        index += count;
        return text;
    }

    /// <summary>The text up to the first <paramref name="end"/> from here (with it when <paramref name="includeEnd"/>);
    /// the cursor moves past it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The character does not occur in the rest.</exception>
    public string ReadTo(char end, bool includeEnd = false)
    {
        var at = str.IndexOf(end, index);
        return TakeTo(at, 1, includeEnd, end.ToString());
    }

    /// <summary>The text up to the first <paramref name="end"/> phrase from here (ordinal); the cursor moves past it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The phrase does not occur in the rest.</exception>
    public string ReadTo(string end, bool includeEnd = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(end);
        var at = str.IndexOf(end, index, StringComparison.Ordinal);
        return TakeTo(at, end.Length, includeEnd, end);
    }

    /// <summary>The rest of the text; the cursor moves to the end.</summary>
    public string ReadToEnd()
    {
        var text = str[index..];
        index = str.Length;
        return text;
    }

    /// <summary>Moves the cursor forward.</summary>
    /// <exception cref="ArgumentOutOfRangeException">That would pass the end.</exception>
    public void Skip(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, str.Length - index);
        index += count;
    }

    /// <summary>Back to the start.</summary>
    public void Reset() => index = 0;

    private string TakeTo(int at, int endLength, bool includeEnd, string end)
    {
        if (at < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(end), $"'{end}' does not occur after position {index}.");
        }

        var text = str[index..(includeEnd ? at + endLength : at)];
        index = at + endLength;
        return text;
    }
}

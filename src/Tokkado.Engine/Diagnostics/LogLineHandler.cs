using System.Runtime.CompilerServices;

namespace Tokkado.Engine.Diagnostics;

/// <summary>Builds an interpolated log line in a pooled buffer, so a line of numbers, names and enums reaches the
/// sinks without a string being made for it.</summary>
/// <remarks>Use it only through <see cref="Log"/>'s interpolated overloads; the buffer goes back to the pool when the
/// line is written. Formatting is the runtime's own, so the text is what the same interpolated string would read.</remarks>
[InterpolatedStringHandler]
public ref struct LogLineHandler(int literalLength, int formattedCount)
{
    private DefaultInterpolatedStringHandler inner = new(literalLength, formattedCount);

    public void AppendLiteral(string value) => inner.AppendLiteral(value);

    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value)
    {
        if (typeof(T).IsEnum && EnumNames<T>.Of(value) is { } name)
        {
            inner.AppendLiteral(name);
            return;
        }

        inner.AppendFormatted(value);
    }

    // A bool has no span formatting of its own; the runtime's handler would box it to call ToString.
    public void AppendFormatted(bool value) => inner.AppendLiteral(value ? bool.TrueString : bool.FalseString);

    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => inner.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => inner.AppendFormatted(value, alignment, format);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => inner.AppendFormatted(value, alignment, format);

    internal readonly ReadOnlySpan<char> Text => inner.Text;

    internal void Release() => inner.Clear();
}

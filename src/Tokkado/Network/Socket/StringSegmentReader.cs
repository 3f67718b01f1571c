namespace Tokkado.Network.Socket;

/// <summary>Reads a range of a string without copying it.</summary>
internal sealed class StringSegmentReader(string text, int start, int length) : TextReader
{
    private readonly int end = start + length;
    private int position = start;

    public override int Peek() => position < end ? text[position] : -1;

    public override int Read() => position < end ? text[position++] : -1;

    public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

    public override int Read(Span<char> buffer)
    {
        var n = Math.Min(buffer.Length, end - position);
        text.AsSpan(position, n).CopyTo(buffer);
        position += n;
        return n;
    }
}

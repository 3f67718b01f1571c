using System.Runtime.InteropServices;
using System.Text;

namespace Tokkado.Engine.Raylib.Rendering;

/// <summary>Keeps NUL-terminated UTF-8 copies of drawn strings so steady frames allocate nothing.</summary>
internal sealed class NativeTextCache : IDisposable
{
    private const int Capacity = 2048;
    private readonly Dictionary<string, IntPtr> buffers = new(StringComparer.Ordinal);

    public unsafe sbyte* Get(string text)
    {
        if (!buffers.TryGetValue(text, out var ptr))
        {
            if (buffers.Count >= Capacity)
            {
                Dispose();
            }

            var count = Encoding.UTF8.GetByteCount(text);
            ptr = Marshal.AllocHGlobal(count + 1);
            var span = new Span<byte>((void*)ptr, count + 1);
            Encoding.UTF8.GetBytes(text, span);
            span[count] = 0;
            buffers[text] = ptr;
        }

        return (sbyte*)ptr;
    }

    public void Dispose()
    {
        foreach (var ptr in buffers.Values)
        {
            Marshal.FreeHGlobal(ptr);
        }

        buffers.Clear();
    }
}

using System.Collections.Concurrent;

namespace Tokkado.Engine.Rendering3D;

/// <summary>A picture a camera draws into and 2D drawing shows (a die inside a card, over a board).</summary>
/// <remarks>Only the backend holds its pixels; it makes or resizes its copy when it first draws into it and
/// frees it after <see cref="Dispose"/>. Pixels are RGBA with straight alpha.</remarks>
public sealed class RenderTexture : IDisposable
{
    private static readonly ConcurrentQueue<int> Released = new();
    private static int nextId;
    private int width;
    private int height;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Resize(width, height);
    }

    /// <summary>Unique for the process; backends key their copies by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width => width;

    public int Height => height;

    public bool IsDisposed { get; private set; }

    /// <summary>Changes the size; the backend's copy follows at the next draw.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newHeight);
        width = newWidth;
        height = newHeight;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Released.Enqueue(Id);
    }

    /// <summary>Ids of disposed render textures since the last call; backends free their copies.</summary>
    public static bool TryTakeReleased(out int id) => Released.TryDequeue(out id);

    public override string ToString() => $"{Name} {width}×{height}";
}

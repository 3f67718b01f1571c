namespace Tokkado.Engine.Rendering3D;

/// <summary>A picture a camera draws into and 2D drawing shows (a die inside a card, over a board).</summary>
/// <remarks>Only the backend holds its pixels; it makes or resizes its copy when it first draws into it and
/// frees it after <see cref="Dispose"/>. Where nothing was drawn the picture is transparent, so a die shows
/// on whatever lies under the image; the backend keeps its colours premultiplied so soft edges blend cleanly.</remarks>
public sealed class RenderTexture : Rendering.IGpuResource, IDisposable
{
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
    }

    public override string ToString() => $"{Name} {width}×{height}";
}

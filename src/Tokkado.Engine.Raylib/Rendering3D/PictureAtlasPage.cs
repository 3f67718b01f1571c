using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>One render texture shared by small camera pictures, packed in shelves with transparent gaps between
/// them, so that all of them are drawn with one switch of target (each switch stalls a software renderer).</summary>
/// <remarks>Slots are in the texture's own pixels from the bottom-left; a freed slot is reused by a picture that
/// fits in it.</remarks>
internal sealed class PictureAtlasPage : IDisposable
{
    /// <summary>Edge of a page in pixels.</summary>
    public const int Size = 1024;

    /// <summary>Empty pixels around every slot, so bilinear sampling at a picture's edge reads only transparency.</summary>
    private const int Gap = 2;

    private readonly List<(int X, int Y, int Width, int Height)> free = [];
    private readonly Dictionary<(int X, int Y), (int X, int Y, int Width, int Height)> used = [];
    private int shelfY = Gap;
    private int shelfHeight;
    private int shelfX = Gap;

    public PictureAtlasPage()
    {
        Target = LoadRenderTexture(Size, Size);
        SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        BeginTextureMode(Target);
        ClearBackground(Color.Blank);
        EndTextureMode();
    }

    public RenderTexture2D Target { get; }

    /// <summary>A slot of at least the size, or false when the page has no room; <paramref name="reused"/> tells
    /// that an earlier picture was drawn there.</summary>
    public bool TryAllocate(int width, int height, out (int X, int Y, int Width, int Height) slot, out bool reused)
    {
        reused = false;
        var best = -1;
        for (var i = 0; i < free.Count; i++)
        {
            var f = free[i];
            if (f.Width >= width && f.Height >= height && (best < 0 || (f.Width * f.Height) < (free[best].Width * free[best].Height)))
            {
                best = i;
            }
        }

        if (best >= 0)
        {
            slot = free[best];
            free.RemoveAt(best);
            used[(slot.X, slot.Y)] = slot;
            reused = true;
            return true;
        }

        if (shelfX + width + Gap > Size)
        {
            shelfY += shelfHeight + Gap;
            shelfX = Gap;
            shelfHeight = 0;
        }

        if (shelfY + height + Gap > Size || width + (2 * Gap) > Size)
        {
            slot = default;
            return false;
        }

        slot = (shelfX, shelfY, width, height);
        used[(slot.X, slot.Y)] = slot;
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    /// <summary>Frees the slot that starts at a corner.</summary>
    public void Release(int x, int y)
    {
        if (used.Remove((x, y), out var slot))
        {
            free.Add(slot);
        }
    }

    public void Dispose() => UnloadRenderTexture(Target);
}

using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Engine.Raylib.Rendering3D;

/// <summary>What each camera picture was last drawn from, so a picture whose pass did not change is not drawn again
/// (a card die at rest costs nothing).</summary>
/// <remarks>Meshes are uploaded once and surfaces draw from their parameters alone, so a pass's values are the
/// whole of its picture. Kept arrays grow and are reused: a steady frame allocates nothing.</remarks>
internal sealed class PictureMemory
{
    private readonly Dictionary<int, Drawn> drawn = [];

    /// <summary>True when the picture was drawn from an equal pass; otherwise remembers this one.</summary>
    public bool IsCurrent(int target, CameraPass pass)
    {
        if (!drawn.TryGetValue(target, out var last))
        {
            last = new Drawn();
            drawn[target] = last;
        }
        else if (last.Matches(pass))
        {
            return true;
        }

        last.Store(pass);
        return false;
    }

    /// <summary>Forgets a picture, so it is drawn next time (its GPU texture was made again or freed).</summary>
    public void Forget(int target) => drawn.Remove(target);

    private sealed class Drawn
    {
        private MeshDraw[] draws = [];
        private PassLight[] lights = [];
        private int drawCount;
        private int lightCount;
        private Vector2 size;
        private Matrix4x4 view;
        private Matrix4x4 projection;
        private Vector3 position;
        private Vector3 forward;
        private bool orthographic;
        private CameraClearFlags clearFlags;
        private Color background;
        private Color ambient;

        public bool Matches(CameraPass pass) =>
            size == pass.Size && view == pass.View && projection == pass.Projection && position == pass.CameraPosition &&
            forward == pass.CameraForward && orthographic == pass.Orthographic && clearFlags == pass.ClearFlags &&
            background == pass.BackgroundColor && ambient == pass.Ambient &&
            pass.Draws.SequenceEqual(draws.AsSpan(0, drawCount)) && pass.Lights.SequenceEqual(lights.AsSpan(0, lightCount));

        public void Store(CameraPass pass)
        {
            size = pass.Size;
            view = pass.View;
            projection = pass.Projection;
            position = pass.CameraPosition;
            forward = pass.CameraForward;
            orthographic = pass.Orthographic;
            clearFlags = pass.ClearFlags;
            background = pass.BackgroundColor;
            ambient = pass.Ambient;
            drawCount = Copy(pass.Draws, ref draws);
            lightCount = Copy(pass.Lights, ref lights);
        }

        private static int Copy<T>(ReadOnlySpan<T> from, ref T[] to)
        {
            if (to.Length < from.Length)
            {
                to = new T[from.Length * 2];
            }

            from.CopyTo(to);
            return from.Length;
        }
    }
}

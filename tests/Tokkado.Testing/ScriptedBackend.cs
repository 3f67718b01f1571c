using System.Numerics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;

namespace Tokkado.Testing;

/// <summary>A headless backend whose input for the next frame is set by the test, the way a window would report it.</summary>
public sealed class ScriptedBackend : IPlatformBackend
{
    private readonly Queue<Action<InputState>> next = new();

    public bool IsHeadless => true;

    public ScreenInfo Screen { get; set; } = ScreenInfo.Default;

    public bool CloseRequested => false;

    public bool HasFocus => true;

    public DrawList? LastFrame { get; private set; }

    /// <summary>The frame-rate cap the host last asked for; -1 before the first frame.</summary>
    public int TargetFrameRate { get; private set; } = -1;

    /// <summary>The texture mipmap limit the host last asked for; 0 until it asks for another.</summary>
    public int TextureMipmapLimit { get; private set; }

    /// <summary>Input applied at the start of the next frame.</summary>
    public void Next(Action<InputState> input) => next.Enqueue(input);

    public void MoveTo(Vector2 p) => Next(i => i.SetPointer(p));

    public void Press(Vector2 p) => Next(i =>
    {
        i.SetPointer(p);
        i.SetPointerButton(0, true);
    });

    public void Release(Vector2 p) => Next(i =>
    {
        i.SetPointer(p);
        i.SetPointerButton(0, false);
    });

    public void PollInput(InputState input)
    {
        if (next.TryDequeue(out var apply))
        {
            apply(input);
        }
    }

    public void Present(DrawList drawList) => LastFrame = drawList;

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void SetTextureMipmapLimit(int limit) => TextureMipmapLimit = limit;

    public void Dispose()
    {
    }
}

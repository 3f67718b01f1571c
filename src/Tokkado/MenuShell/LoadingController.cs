using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.MenuShell;

/// <summary>A flip-book: shows the frame of the engine's scaled game time at a fixed number of frames per second.</summary>
public sealed class LoadingController : Component, IUpdatable
{
    public Image? target { get; set; }

    /// <summary>At least one.</summary>
    public Sprite[] frames { get; set; } = [];

    public int framesPerSecond { get; set; } = 15;

    public void Update()
    {
        if (target is null || frames.Length == 0)
        {
            return;
        }

        target.Sprite = frames[(int)((long)(Host.Time.Time * framesPerSecond) % frames.Length)];
    }
}

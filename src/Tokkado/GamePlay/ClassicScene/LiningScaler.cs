using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Places and scales an object once, by the screen's shape: <see cref="MaxPos"/>/<see cref="MaxScale"/>
/// on a screen as narrow as <see cref="MinRatio"/>, <see cref="MinPos"/>/<see cref="MinScale"/> on one as wide as
/// <see cref="MaxRatio"/>, blended between.</summary>
public sealed class LiningScaler : Component
{
    /// <summary>Width over height of the narrow screen (9:16).</summary>
    public float MinRatio { get; set; } = 0.5625f;

    /// <summary>Width over height of the wide screen (3:4).</summary>
    public float MaxRatio { get; set; } = 0.75f;

    public Vector2 MinPos { get; set; }

    public Vector2 MaxPos { get; set; }

    public float MinScale { get; set; } = 1f;

    public float MaxScale { get; set; } = 1f;

    /// <summary>The blend for a width-over-height ratio: 1 at <see cref="MinRatio"/>, 0 at <see cref="MaxRatio"/>.</summary>
    public float Factor(float ratio)
    {
        if (MinRatio == MaxRatio)
        {
            return 0f;
        }

        return Math.Clamp((ratio - MaxRatio) / (MinRatio - MaxRatio), 0f, 1f);
    }

    protected override void Start()
    {
        var screen = Host.App.Screen;
        if (screen.Height <= 0)
        {
            return;
        }

        var f = Factor((float)screen.Width / screen.Height);
        var position = MinPos + (f * (MaxPos - MinPos));
        Transform.LocalPosition = new Vector3(position, 0f);
        var scale = MinScale + (f * (MaxScale - MinScale));
        Transform.LocalScale = new Vector3(scale, scale, Transform.LocalScale.Z);
    }
}

using Tokkado.Engine.Scenes;

namespace Tokkado.Misc.Widgets;

/// <summary>Sets the application's target frame rate to 60 frames per second when its object starts.</summary>
public sealed class FrameRateSetter : Component
{
    public const int TargetFrameRate = 60;

    protected override void Start() => Host.Time.TargetFrameRate = TargetFrameRate;
}

namespace Tokkado.Engine.Animation.Skeletal;

/// <summary>A named moment of a skeleton animation, reported to the track's event handlers.</summary>
public sealed record SkeletonEvent(float Time, string Name);

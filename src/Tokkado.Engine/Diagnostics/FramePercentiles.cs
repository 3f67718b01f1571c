namespace Tokkado.Engine.Diagnostics;

/// <summary>The median and the slow tail of a frame measure over the frames of a window.</summary>
public readonly record struct FramePercentiles(double P50, double P99, double P999);

namespace Tokkado.Engine.Rendering;

/// <summary>A render pass that blurs what was drawn before it: the area is copied at 1/<see cref="Downsample"/> of
/// its size, blurred twice (sampling <see cref="FirstOffset"/>, then <see cref="SecondOffset"/> pixels of the copy
/// around each pixel) and drawn back over the area, opaque.</summary>
/// <remarks>Drawn by the window backend; the headless renderer skips it. A frame that shows one and changes
/// anywhere is drawn whole, since the pass reads what lies under it.</remarks>
public readonly record struct BlurPass(int Downsample, float FirstOffset, float SecondOffset);

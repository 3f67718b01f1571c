using Tokkado.Engine.Curves;

namespace Tokkado.Engine.Animation;

/// <summary>One animated value of a clip: the object at a path below the animator ("" for its own object, child
/// names joined by '/'), the property, and the curve over the clip's seconds.</summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);

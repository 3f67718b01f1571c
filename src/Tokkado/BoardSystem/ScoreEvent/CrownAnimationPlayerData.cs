using System.Numerics;
using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>Where the crown rests on one seat, and how its flights to and from that seat bend.</summary>
/// <param name="PlacementTransform">Where the crown rests on the seat.</param>
/// <param name="CenterToPlaceCurve">The bend's offset on the way down from the top point to the seat.</param>
/// <param name="PlaceToCenterCurve">The bend's offset on the way up from the seat to the top point.</param>
public sealed record CrownAnimationPlayerData(Transform PlacementTransform, Vector3 CenterToPlaceCurve, Vector3 PlaceToCenterCurve);

using Tokkado.Engine.Scenes;

namespace Tokkado.BoardSystem.PieceAnimationSystem;

/// <summary>The effects of one kind of special move; either template may be missing.</summary>
public sealed record SpecialPieceAnimationVFXData(EnmSpecialTokenType Type, GameObject? StartEffect, GameObject? EndEffect);

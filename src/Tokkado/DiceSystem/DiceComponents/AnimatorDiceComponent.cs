namespace Tokkado.DiceSystem.DiceComponents;

/// <summary>The plain animator component: each reaction fires a trigger and may wait for a completion state.</summary>
public sealed class AnimatorDiceComponent : AnimatorDiceComponentBase<AnimationDiceEventData>;

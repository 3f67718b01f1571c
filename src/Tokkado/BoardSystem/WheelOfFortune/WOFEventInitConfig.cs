namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The wheel event's start: the token's cell, the wheel's appear time and its segments.</summary>
/// <param name="TokenCellIndex">Cell id of the token; <see cref="WOFEventPresenter.NoToken"/> for none.</param>
/// <param name="OpenWofAnimationDuration">Seconds of the wheel's appear transition.</param>
/// <param name="WOFEventData">One prize per segment; the index is the segment every later call names.</param>
public sealed record WOFEventInitConfig(int TokenCellIndex, float OpenWofAnimationDuration, IReadOnlyList<WofPrizeModel> WOFEventData);

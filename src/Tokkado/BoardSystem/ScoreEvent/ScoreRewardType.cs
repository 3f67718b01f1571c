namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>What a score-event award was given for.</summary>
public enum ScoreRewardType
{
    None = -1,
    RollDiceOne = 0,
    RollDiceSix = 1,
    HitPiece = 2,
    EnterBase = 3,
    EnterOut = 4,
}

using Tokkado.BoardSystem.PieceAnimationSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>What the wheel event's commands ask of its board: the wheel, its token, the hole markers and the prizes
/// that change the board.</summary>
public interface IWOFEventBoard
{
    void InitWOF(WOFEventInitConfig config);

    void SetTokenPos(int cellId);

    void SetSpecialTokenPos(EnmSpecialTokenType type, int cellId);

    Task SpecialMovePiece(SpecialMovePieceConfig config);

    void UnlockFreeChat();

    void ChangeAllDice(int dieId);

    void ShowWOF(bool isLocalPlayer, DateTime timeOutTime);

    void StopWheelAtPrize(int prizeIndex, DateTime stopTime);

    void HideWOF();

    void RemoveWOFButtonAction();

    void SyncWofPrizeData(IReadOnlyList<int> claimed);
}

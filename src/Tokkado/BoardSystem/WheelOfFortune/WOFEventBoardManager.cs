using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.BoardSystem.WheelOfFortune;

/// <summary>The board of the wheel-of-fortune event: the generic board with the wheel's token on a cell, the black
/// and white hole markers, the wheel that opens for the player who reached the token, the prizes that change the
/// board (one die for every seat, free chat, special moves) and the wheel's coins on the end dialog.</summary>
/// <remarks>Main thread only; the event's match client drives every operation but the spin button's.</remarks>
public sealed class WOFEventBoardManager : GenericBoardManager<CellController, GamePlayPiece, GameLogic>, IWOFEventBoard
{
    public WOFEventPresenter _wofEventPresenter { get; set; } = null!;

    public SpecialMovePieceAnimation _specialMovePieceAnimation { get; set; } = new();

    /// <summary>Starts loading a prize die; the dice catalogue's unless a test listens.</summary>
    public Func<int, Task> LoadDie { get; set; } = static id => DiceDatabase.Instance?.LoadDice(id) ?? Task.CompletedTask;

    protected override int EndDialogWheelCoins => _wofEventPresenter.GetAmountOfReceivedCoins();

    protected override bool ShowsTournamentPanel => false;

    /// <summary>Builds the wheel, places the token and starts loading the prize dice.</summary>
    public void InitWOF(WOFEventInitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _wofEventPresenter._inGameWOFView.ShownChanged -= HideDieUnderWheel;
        _wofEventPresenter._inGameWOFView.ShownChanged += HideDieUnderWheel;
        _wofEventPresenter.Init(config.WOFEventData, config.OpenWofAnimationDuration);
        SetTokenPos(config.TokenCellIndex);
        foreach (var prize in config.WOFEventData)
        {
            if (prize.Type == EnumWofPrize.PremiumDice)
            {
                LoadDie(WOFEventModel.GetPremiumDieId(prize)).Forget("Loading a wheel prize die");
            }
        }
    }

    /// <summary>Moves the token to the cell, making it if needed; <see cref="WOFEventPresenter.NoToken"/> removes it.
    /// A negative id is no place on the track (the waiting spots have them, and a recovery passes -1), so like a
    /// cell the board lacks it changes nothing: the next synchronisation places the token.</summary>
    public void SetTokenPos(int cellId)
    {
        if (cellId == WOFEventPresenter.NoToken)
        {
            _wofEventPresenter.DestroyWOFToken();
            return;
        }

        if (cellId < 0 || GetCell(cellId) is not { } cell)
        {
            return;
        }

        _wofEventPresenter.CreateWOFToken();
        _wofEventPresenter.SetNewPositionForToken(cell.Transform.Position);
    }

    /// <summary>Puts a hole marker of the kind on the cell, once per cell and kind.</summary>
    public void SetSpecialTokenPos(EnmSpecialTokenType type, int cellId)
    {
        if (GetCell(cellId) is not { } cell)
        {
            Log.Warning($"No cell {cellId} for a {type} marker.");
            return;
        }

        var position = cell.Transform.Position;
        switch (type)
        {
            case EnmSpecialTokenType.WhiteCell:
                _wofEventPresenter.CreateWhiteCell(cellId, position);
                break;
            case EnmSpecialTokenType.BlackCell:
                _wofEventPresenter.CreateBlackCell(cellId, position);
                break;
        }
    }

    /// <summary>Moves one piece through a hole, drawn above the others while it travels.</summary>
    public async Task SpecialMovePiece(SpecialMovePieceConfig config)
    {
        var piece = GetPiece(config.TeamIndex, config.PieceId);
        piece?.SetSortingOrder(1);
        RemovePieceFromCell(config.StartCellId, config.PieceId, config.TeamIndex);
        await _specialMovePieceAnimation.PlayAnimation(this, config);
        AddPieceToCell(config.EndCellId, config.PieceId, config.TeamIndex);
        piece?.SetSortingOrder(0);
    }

    /// <summary>Free text chat for the rest of the match.</summary>
    public void UnlockFreeChat()
    {
        ChatSystem?.SetPresetPanelState(false);
        var logic = Logic;
        ChatSystem?.SetupChatHistory(text => logic.SendChatMessage(new TextChatMessage(logic.LocalPlayerId, text)));
        Social?.PlayerCard?.SetActiveReportObject(true);
    }

    /// <summary>Every seat rolls the die, whoever won it.</summary>
    public void ChangeAllDice(int dieId) =>
        InitDice(new Dictionary<int, int> { [0] = dieId, [1] = dieId, [2] = dieId, [3] = dieId }, (Logic.GameConfig ?? new GameConfig()).DiceRollTime);

    /// <summary>Collects the token, then opens the wheel; without a token the wheel stays closed.</summary>
    public void ShowWOF(bool isLocalPlayer, DateTime timeOutTime)
    {
        Social?.PlayerCard?.Close();
        ChatSystem?.SetPresetPanelState(false);
        ChatSystem?.SetChatHistoryPanelState(false);
        StopTeamTimer();
        SetAllTimersAmount(0f);
        _wofEventPresenter.CollectWOFToken(() => _wofEventPresenter.ShowWOF(isLocalPlayer, timeOutTime));
    }

    public void StopWheelAtPrize(int prizeIndex, DateTime stopTime) => _wofEventPresenter.ShowWOFPrize(prizeIndex, stopTime);

    public void HideWOF() => _wofEventPresenter.HideWOF();

    public void RemoveWOFButtonAction() => _wofEventPresenter.RemoveCenterButtonAction();

    public void SyncWofPrizeData(IReadOnlyList<int> claimed) => _wofEventPresenter.SyncClaimedBonuses(claimed);

    public override void KillAllAnimations() => HideWOF();

    /// <summary>The die draws over every canvas, the wheel's too, so it steps aside while the wheel shows.</summary>
    private void HideDieUnderWheel(bool wheelShown) => _diceManager?._diceParent.GameObject.SetActive(!wheelShown);

    protected override void OnEndGameCardClosed()
    {
        StopTeamTimer();
        SetAllTimersAmount(0f);
    }
}

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The start intro, with its own state.</summary>
    public ClassicStartIntro StartIntro { get; }

    public DateTime gameStartTime { get; internal set; }

    /// <summary>The match was resumed from a saved start: no fee and no count-down text.</summary>
    public bool _isGameRecovered { get; set; }

    /// <summary>The room is disconnected: the count-down text waits.</summary>
    public bool isInDisconnectedState { get; set; }

    /// <summary>The start intro: the piece flies to the seat while the status counts down over the start delay.</summary>
    public void playStartGameIntro(int teamIndex, int startDelay) => StartIntro.Play(teamIndex, startDelay);

    /// <summary>Shows the start piece in the local look at the centre.</summary>
    public void initStartGamePiece(int teamIndex) => StartIntro.InitPiece(teamIndex);

    /// <summary>Puts the start piece away once.</summary>
    public void DisposeStartGamePiece() => StartIntro.DisposePiece();

    /// <summary>The large number of the count-down, once per number.</summary>
    public void dramaticStartGameCountDown(int number) => StartIntro.CountDownNumber(number);

    /// <summary>The entry fee's coin animation.</summary>
    public void showStartGameCoinChange(long fee, long coins) => StartIntro.ShowCoinChange(fee, coins);
}

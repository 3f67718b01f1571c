using System.Collections;
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Routines;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The start intro of a classic match: the start piece flies to the local seat while the status counts
/// down, the entry fee is paid with its coin animation on arrival, and the match begins at the end of the start
/// delay.</summary>
/// <remarks>Main thread only. Its routines run on the scene's controller, so they end with the scene.</remarks>
public sealed class ClassicStartIntro(GameController controller)
{
    private const float FlightSeconds = 0.7f;
    private const float EntryRiseSeconds = 1.5f;

    private Routine? putAway;

    /// <summary>The flying start piece in the local player's look.</summary>
    public Piece? startGamePiece { get; set; }

    /// <summary>Where the start piece lands, one canvas position per seat (on the seat's sign).</summary>
    public Vector2[] startPieceLocationTargets { get; set; } = new Vector2[4];

    public Vector2 startGamePieceInitPos { get; private set; }

    /// <summary>The start piece is being put away (only the first call acts).</summary>
    public bool disposing { get; private set; }

    /// <summary>The large count-down number and the numbers 0-3 already shown.</summary>
    public Label? countDownText { get; set; }

    public bool[] countDownsDone { get; } = new bool[4];

    /// <summary>The coin counter and the entry label of the fee animation.</summary>
    public Label? startCurrency { get; set; }

    public Label? matchEntryText { get; set; }

    /// <summary>Back-key lock; cleared when the fee animation ends.</summary>
    public int LockBack { get; set; }

    /// <summary>The entry the local player paid on arrival: "ticket", a coin amount, or none.</summary>
    public string? paidEntry { get; private set; }

    /// <summary>The start intro: the piece flies to the seat while the status counts 3, 2, 1, 0 over the start delay
    /// (unscaled time); the fee is paid on arrival, the match begins at the end of the delay.</summary>
    public void Play(int teamIndex, int startDelay)
    {
        var seat = Math.Clamp(teamIndex, 0, 3);
        controller.board.teams[seat].sign.GameObject.SetActive(false);
        InitPiece(seat);
        controller.StartRoutine(Flight(seat));
        controller.StartRoutine(CountDown(startDelay));

        // Started now, after the two above, so it puts the piece away in the very frame it is asked to and the
        // frames it plays over allocate nothing.
        controller.StopRoutine(putAway);
        putAway = startGamePiece is { } piece ? controller.StartRoutine(PutAway(piece)) : null;
    }

    /// <summary>Shows the start piece in the local look at the centre.</summary>
    public void InitPiece(int teamIndex)
    {
        disposing = false;
        if (startGamePiece is not { } piece)
        {
            return;
        }

        piece.GameObject.SetActive(true);
        piece.Transform.LocalScale = Vector3.One;
        piece.Styler.Background.Color = Palette.TeamLight(teamIndex);
        piece.Styler.Sigil.Color = Engine.Mathematics.Color.White;
        piece.Styler.SetStyle(PieceStyleConfig.Of(UserProfile.instance, teamIndex));
        startGamePieceInitPos = piece.RectTransform.AnchoredPosition;
    }

    /// <summary>Puts the start piece away once: a short pulse, then it hides.</summary>
    public void DisposePiece() => disposing = true;

    /// <summary>The large number of the count-down, once per number: it shrinks from 3 to 0.3 in 0.7 s.</summary>
    public void CountDownNumber(int number)
    {
        if (number is < 0 or > 3 || countDownsDone[number] || countDownText is not { } text)
        {
            return;
        }

        countDownsDone[number] = true;
        text.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.GameObject.SetActive(true);
        controller.StartRoutine(Utils.DoOverTime(FlightSeconds, f => text.Transform.LocalScale = new Vector3(3f - (2.7f * f), 3f - (2.7f * f), 0f), () => text.Transform.LocalScale = Vector3.Zero));
    }

    /// <summary>The fee animation: the counter pops up at the old amount, counts down to the new one while the entry
    /// rises and fades, then shrinks away.</summary>
    public void ShowCoinChange(long fee, long coins) => controller.StartRoutine(CoinChange(fee, coins));

    private IEnumerator Flight(int seat)
    {
        if (startGamePiece is { } piece)
        {
            var from = piece.RectTransform.AnchoredPosition;
            var to = startPieceLocationTargets[seat];
            yield return Utils.DoOverTime(FlightSeconds, f => piece.RectTransform.AnchoredPosition = Vector2.Lerp(from, to, 1f - ((1f - f) * (1f - f))));
            piece.RectTransform.AnchoredPosition = to;
        }

        if (!controller.cancelCallbacks)
        {
            Arrival(seat);
        }
    }

    private void Arrival(int seat)
    {
        controller.board.teams[seat].sign.GameObject.SetActive(controller.board.teams[seat].isInGame);
        DisposePiece();
        controller.Social.SetupChatHistoryAndGifts();
        var setup = GameController.sceneSetup!;
        if (setup.isOffline || setup.isClanMatch || controller._isGameRecovered)
        {
            return;
        }

        var profile = UserProfile.instance;
        var table = (MatchId)(setup.networkMatch?.match?.id ?? setup.match.id);
        if (profile.HaveMatchTicket(table))
        {
            profile.ChangeMatchTicketAmount(table, -1);
            paidEntry = "ticket";
            return;
        }

        var fee = setup.match.entry;
        profile.ChangeCoin(-fee);
        profile.Save();
        paidEntry = fee.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowCoinChange(fee, profile.Coins);
    }

    private IEnumerator CountDown(int startDelay)
    {
        var time = controller.Host.Time;
        var begun = time.UnscaledTime;
        if (startDelay <= 0)
        {
            // The match begins next frame, after the scene's final set-up of this one.
            yield return null;
        }

        while (time.UnscaledTime - begun < startDelay)
        {
            var progress = (float)((time.UnscaledTime - begun) / startDelay);
            ShowCount((int)Math.Round(3.0 - (3.0 * progress), MidpointRounding.ToEven));
            yield return null;
        }

        controller.setStatus(string.Empty);
        DisposePiece();
        GameController.Overlay?.SetTouchBlocker(false);
        controller.gameStartTime = ServerClock.UtcNow;
        controller.gameStarted = true;
        if (GameController.sceneSetup!.isOffline)
        {
            controller.RaiseOfflineTurn(controller.gameLogic!.currentTurn, -1, isDieRoll: true);
        }
    }

    private void ShowCount(int number)
    {
        if (controller.isInDisconnectedState || controller._isGameRecovered)
        {
            return;
        }

        controller.setStatus(TextLookup.Current.Get("Game starts in {0} seconds", number));
        CountDownNumber(number);
    }

    private IEnumerator PutAway(Engine.Scenes.Component piece)
    {
        var transform = piece.Transform;
        var grow = Utils.ScaleItem(transform, new Vector3(1.1f, 1.1f, 1f), 0.5f);
        var hold = new WaitForSeconds(0.2f);
        var shrink = Utils.ScaleItem(transform, Vector3.One, 0.3f);

        // Asked for in the frame's routines (the end of the delay) or at their end (the arrival): either way the
        // pulse begins at the end of that frame.
        while (!disposing)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        if (!piece.GameObject.ActiveInHierarchy)
        {
            yield break;
        }

        yield return grow;
        yield return hold;
        yield return shrink;
        piece.GameObject.SetActive(false);
    }

    private IEnumerator CoinChange(long fee, long coins)
    {
        if (startCurrency is not { } counter)
        {
            yield break;
        }

        counter.GameObject.SetActive(true);
        var scale = counter.Transform.LocalScale;
        counter.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        counter.Text = (coins + fee).ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return Utils.ScaleItem(counter.Transform, scale, 0.2f);
        if (matchEntryText is { } entry)
        {
            entry.Text = "-" + fee.ToString(System.Globalization.CultureInfo.InvariantCulture);
            entry.GameObject.SetActive(true);
        }

        yield return Utils.DoOverTime(EntryRiseSeconds, f =>
        {
            counter.Text = ((long)Math.Round(coins + (fee * (1f - f)))).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (matchEntryText is { } rising)
            {
                rising.RectTransform.AnchoredPosition += new Vector2(0f, 3f);
                rising.Color = Palette.Text with { A = f < 0.8f ? 1f : (1f - f) / 0.2f };
            }
        });
        counter.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        matchEntryText?.GameObject.SetActive(false);
        yield return Utils.DoOverTime(1f, f =>
        {
            if (f > 0.6f)
            {
                var k = 1f - ((f - 0.6f) / 0.4f);
                counter.Transform.LocalScale = new Vector3(scale.X * k, scale.Y * k, 1f);
            }
        });
        counter.GameObject.SetActive(false);
        counter.Transform.LocalScale = scale;
        LockBack = 0;
    }
}

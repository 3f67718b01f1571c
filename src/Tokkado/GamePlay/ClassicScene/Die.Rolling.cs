using System.Collections;
using SonethAudio;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class Die
{
    /// <summary>Flips the seat's die in: the shown die goes back to wait, the new one takes its place and turn.</summary>
    private async Task diceFlip(int seat)
    {
        if (allDice[seat] is not { } incoming)
        {
            return;
        }

        if (backDie is not null)
        {
            frontDie = backDie;
        }

        incoming.Transform.SetParent(backDiceLoc, worldPositionStays: false);
        backDie = incoming;
        var outgoing = currentDie;
        outgoing?.SetTurnHighlight(false);
        currentDie = incoming;
        incoming.SetColor(seat);
        showingFrontDie = !showingFrontDie;
        if (outgoing is not null)
        {
            outgoing.Transform.SetParent(allDiceLoc, worldPositionStays: false);
        }

        incoming.Transform.SetParent(frontDiceLoc, worldPositionStays: false);
        if (incoming.DynamicParent is { } to && outgoing?.DynamicParent is { } from)
        {
            // The incoming die takes the outgoing one's turn so the swap does not jump.
            to.Rotation = from.Rotation;
        }

        await incoming.ResetDice();
        await Host.Frames.NextFrame();
    }

    /// <summary>Starts the roll presentation of the shown die; nothing while a roll runs.</summary>
    public void StartRoll()
    {
        if (isRolling || currentDie is null)
        {
            return;
        }

        Soneth.PlaySFX("dice.click");
        isRolling = true;
        rollVersion++;
        currentDie.StartRoll().Forget(nameof(Die) + "." + nameof(StartRoll));
    }

    /// <summary>Ends the running roll on the number after the pre-delay, without waiting.</summary>
    public void StopRoll(int number, float preDelay)
    {
        if (currentDie is { } die)
        {
            FinishRoll(die, number, preDelay).Forget(nameof(Die) + "." + nameof(StopRoll));
        }
    }

    /// <summary>A whole roll: start, wait the duration, stop on the number.</summary>
    public Routine Roll(int number, float duration) => StartRoutine(RollRoutine(number, duration));

    private IEnumerator RollRoutine(int number, float duration)
    {
        StartRoll();
        yield return new WaitForSeconds(duration);
        StopRoll(number, 0f);
    }

    private async Task FinishRoll(DiceController die, int number, float preDelay)
    {
        var version = rollVersion;
        var token = die.PresentationToken;
        try
        {
            if (preDelay > 0f)
            {
                try
                {
                    await Host.Frames.Delay(preDelay, cancellationToken: token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }

            if (!ReferenceEquals(die, currentDie) || token.IsCancellationRequested)
            {
                return;
            }

            await die.Roll((EnmDiceNumber)Math.Clamp(number, 0, 6), true);
        }
        finally
        {
            if (ReferenceEquals(die, currentDie) && version == rollVersion)
            {
                isRolling = false;
            }
        }
    }

    /// <summary>The seat's die model reacts to a finished move: enter, hit, home, in that order.</summary>
    public async Task OnPieceMoved(int teamIndex, bool entered, bool hit, bool home, object? data)
    {
        if (teamIndex is < 0 or >= 4 || allDice[teamIndex] is not { } die)
        {
            return;
        }

        if (entered)
        {
            await die.OnEvent(DiceEventType.OnPieceEnter, data);
        }

        if (hit)
        {
            await die.OnEvent(DiceEventType.OnPieceHit, data);
        }

        if (home)
        {
            await die.OnEvent(DiceEventType.OnPieceHome, data);
        }
    }
}

using System.Collections;
using SonethAudio;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Tweening;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class Die
{
    private readonly Stack<RollFinish> rollFinishes = new();

    /// <summary>Flips the seat's die in: the shown die goes back to wait, the new one takes its place and turn and is
    /// reset; the reset's task, or none when the seat has no die.</summary>
    private ValueTask? diceFlip(int seat)
    {
        if (allDice[seat] is not { } incoming)
        {
            return null;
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

        return incoming.ResetDice();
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
            var finish = rollFinishes.Count > 0 ? rollFinishes.Pop() : new RollFinish(this);
            finish.Start(die, number, preDelay);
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

    /// <summary>The end of one roll: after the pre-delay (given up when a newer presentation cancels the die's), the
    /// die rolls to the number; when that ends, and the roll is still the shown die's latest, the die stops rolling.
    /// Stepped by an endless pooled tween with a static step and pooled itself, so ending a roll allocates nothing
    /// of its own.</summary>
    private sealed class RollFinish(Die owner)
    {
        private DiceController? die;
        private int number;
        private int version;
        private DicePresentation presentation;
        private double due;
        private ValueTask? rolling;
        private TweenHandle driver;

        public void Start(DiceController rolled, int rolledNumber, float preDelay)
        {
            die = rolled;
            number = rolledNumber;
            version = owner.rollVersion;
            presentation = rolled.Presentation;
            due = owner.Host.Time.Time + preDelay;
            rolling = null;
            if (!Step())
            {
                driver = owner.Host.Tweens.Driver(1f, this, static f => ((RollFinish)f).Step()).SetLoops(-1).SetLink(owner.GameObject);
            }
        }

        /// <summary>One frame of the finish; true once it has ended.</summary>
        private bool Step()
        {
            if (rolling is null)
            {
                if (presentation.IsCancelled)
                {
                    return End();
                }

                if (owner.Host.Time.Time < due)
                {
                    return false;
                }

                if (!ReferenceEquals(die, owner.currentDie))
                {
                    return End();
                }

                rolling = die!.Roll((EnmDiceNumber)Math.Clamp(number, 0, 6), true);
            }

            if (!rolling.Value.IsCompleted)
            {
                return false;
            }

            // Completed: a failure is logged at once, with nothing left running.
            rolling.Value.Forget(nameof(Die) + "." + nameof(StopRoll));
            return End();
        }

        private bool End()
        {
            if (ReferenceEquals(die, owner.currentDie) && version == owner.rollVersion)
            {
                owner.isRolling = false;
            }

            driver.Kill();
            driver = default;
            die = null;
            rolling = null;
            presentation = default;
            owner.rollFinishes.Push(this);
            return true;
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.GameplaySystem;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem;

/// <summary>The die spot of the newer match board: one die of its own skin per team, all but the team on turn's
/// parked out of sight, swapped when the turn changes so that each player's rolls show on that player's die.</summary>
/// <remarks>Main thread only. <see cref="Init"/> may run again at any time: it cancels the spawns of the one before.
/// The only guards between overlapping runs are that cancellation and the identity check of
/// <see cref="RollDiceToNumber"/>. A team whose die cannot be made gets die 0; when that fails too its turns leave
/// the die on the spot as it is.</remarks>
public sealed class DiceManager : Component, ITouchable
{
    private static readonly Vector3 _outPos = new(1000, 1000, -1000);

    private readonly Dictionary<int, DiceController> dices = [];
    private readonly Stack<RollWait> rollWaits = new();
    private int _currentDiceIndex;
    private EnmDiceNumber _lastDiceNumber = EnmDiceNumber.One;
    private int _lastDiceIndex = -1;
    private CancellationTokenSource? _initTcs;

    public ParticleSystem? diceTurnParticleSystem { get; set; }

    public ParticleSystem? diceTurnCrispParticleSystem { get; set; }

    public SpriteRenderer? diceTurnHighlight { get; set; }

    /// <summary>The die spot; its position is where touches aim.</summary>
    public Transform? diceFrame { get; set; }

    /// <summary>Where dice are made and shown.</summary>
    public Transform _diceParent { get; set; } = null!;

    public Transform? _shadowTransform { get; set; }

    /// <summary>How much a die grows while it may be rolled.</summary>
    public float _diceChangeScaleFactor { get; set; } = 1.2f;

    /// <summary>Seconds a die spins before it lands.</summary>
    public float _diceRollTime { get; set; } = 0.5f;

    public bool IsTouchable { get; private set; }

    public float TouchDetectRange => 6.6f;

    public Vector2 TouchPosition
    {
        get
        {
            var p = (diceFrame ?? Transform).Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Makes a team's die: (die id, parent, cancellation); the dice catalogue unless a test makes them.</summary>
    public Func<int, Transform, CancellationTokenSource, Task<DiceController?>>? Spawner { get; set; }

    /// <summary>Where a touch goes; the scene's match logic when unset.</summary>
    public Action? ClickTarget { get; set; }

    /// <summary>The team whose die shows.</summary>
    public int CurrentDiceIndex => _currentDiceIndex;

    public EnmDiceNumber LastDiceNumber => _lastDiceNumber;

    /// <summary>The visible die; none before one was made.</summary>
    public DiceController? CurrentDice => dices.GetValueOrDefault(_currentDiceIndex);

    public IReadOnlyDictionary<int, DiceController> Dices => dices;

    public static Vector3 OutPosition => _outPos;

    /// <summary>Rebuilds every die, one per team, without waiting; the first team's shows.</summary>
    public void Init(IReadOnlyDictionary<int, int> teamDice, float rollTime)
    {
        ArgumentNullException.ThrowIfNull(teamDice);
        // The first roll's wait is made with the board rather than in the middle of the match.
        if (rollWaits.Count == 0)
        {
            rollWaits.Push(new RollWait(Host.Time));
        }

        InitAsync([.. teamDice], rollTime).Forget(nameof(DiceManager) + "." + nameof(Init));
    }

    /// <summary>Makes the team's die the visible one, resting on the last number rolled.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask SetDice(int teamIndex)
    {
        if (teamIndex == _lastDiceIndex)
        {
            return;
        }

        _lastDiceIndex = teamIndex;
        var outgoing = CurrentDice;
        outgoing?.StopPresentation();
        _currentDiceIndex = teamIndex;
        if (!dices.TryGetValue(teamIndex, out var incoming))
        {
            // No die could be made for the team: the spot keeps what it shows.
            return;
        }

        incoming.SetStartRotation(_lastDiceNumber);
        if (outgoing is not null)
        {
            Park(outgoing);
        }

        incoming.Transform.LocalPosition = Vector3.Zero;
        incoming.Transform.LocalScale = Vector3.One;
        await incoming.ResetDice();
    }

    /// <summary>Swaps to the team's die, or resets the current one when the same team plays again.</summary>
    public ValueTask BeginTurn(int teamIndex)
    {
        if (teamIndex != _lastDiceIndex)
        {
            return SetDice(teamIndex);
        }

        return CurrentDice?.ResetDice() ?? default;
    }

    /// <summary>The turn highlight under and around the die, in the light colour of the team on turn.</summary>
    public void SetDiceTouchable(bool touchable)
    {
        CurrentDice?.SetTurnHighlight(touchable);
        if (touchable)
        {
            var color = ColorSetter.getTeamColor(Math.Clamp(_currentDiceIndex, 0, 3), light: true);
            if (diceTurnHighlight is { } highlight)
            {
                highlight.GameObject.SetActive(true);
                highlight.Color = color;
            }

            diceTurnParticleSystem?.StartColor = color;
            diceTurnParticleSystem?.Play();
            diceTurnCrispParticleSystem?.Play();
        }
        else
        {
            diceTurnHighlight?.GameObject.SetActive(false);
            diceTurnParticleSystem?.Stop(withChildren: true);
            diceTurnCrispParticleSystem?.Stop(withChildren: true);
        }

        IsTouchable = touchable;
    }

    public ValueTask StartDiceRoll() => CurrentDice?.StartRoll() ?? default;

    /// <summary>Spins the visible die for the roll time and lands it on the number, unless the turn moved on or
    /// the die's presentation was cut short meanwhile.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask RollDiceToNumber(EnmDiceNumber number)
    {
        if (CurrentDice is not { } die)
        {
            return;
        }

        if (!die.IsRotating)
        {
            await die.StartRoll();
        }

        // Waited on the presentation itself rather than its token: a token makes a cancellation source per roll.
        var presentation = die.Presentation;
        var wait = rollWaits.Count > 0 ? rollWaits.Pop() : new RollWait(Host.Time);
        try
        {
            await Host.Frames.WaitUntil(wait.Until(presentation, _diceRollTime));
        }
        finally
        {
            rollWaits.Push(wait);
        }

        if (presentation.IsCancelled || !ReferenceEquals(CurrentDice, die))
        {
            return;
        }

        _lastDiceNumber = number;
        await die.Roll(number, playSound: true);
    }

    /// <summary>Lets the team's die react to a piece entering, hitting or reaching home.</summary>
    /// <remarks>The event carries no data: no reaction reads the move, and boxing its record made an object on
    /// every such move.</remarks>
    public ValueTask OnPieceEvent(int teamIndex, DiceEventType type) =>
        dices.TryGetValue(teamIndex, out var die) ? die.OnEvent(type, null) : default;

    public void ResetDiceIndex()
    {
        _lastDiceNumber = EnmDiceNumber.One;
        _lastDiceIndex = -1;
    }

    public void OnTouch()
    {
        if (ClickTarget is { } click)
        {
            click();
        }
        else
        {
            GameInitializer.Instance?.gameLogic?.ClickDice();
        }
    }

    protected override void OnDestroy() => _initTcs?.Cancel();

    private async Task InitAsync(KeyValuePair<int, int>[] teamDice, float rollTime)
    {
        _initTcs?.Cancel();
        var cancellation = _initTcs = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        try
        {
            await SpawnAll(teamDice, rollTime, cancellation);
        }
        catch (OperationCanceledException e) when (cancellation.IsCancellationRequested)
        {
            Log.Warning("DiceManager.Init: " + e.Message);
        }
    }

    private async Task SpawnAll(KeyValuePair<int, int>[] teamDice, float rollTime, CancellationTokenSource cancellation)
    {
        ResetDiceIndex();
        foreach (var die in dices.Values)
        {
            die.GameObject.Destroy();
        }

        dices.Clear();
        _currentDiceIndex = 0;
        _diceRollTime = rollTime;
        foreach (var (team, dieId) in teamDice)
        {
            var die = await Spawn(dieId, cancellation) ?? (dieId != 0 ? await Spawn(0, cancellation) : null);
            if (cancellation.IsCancellationRequested)
            {
                die?.GameObject.Destroy();
                cancellation.Token.ThrowIfCancellationRequested();
            }

            if (die is null)
            {
                Log.Error($"DiceManager: no die for team {team}, not even die 0");
                continue;
            }

            await die.Init(DiceState.InGame, _shadowTransform, _diceChangeScaleFactor);
            if (cancellation.IsCancellationRequested)
            {
                die.GameObject.Destroy();
                cancellation.Token.ThrowIfCancellationRequested();
            }

            die.SetColor(team);
            if (dices.Remove(team, out var replaced))
            {
                replaced.GameObject.Destroy();
            }

            dices[team] = die;
            die.Transform.LocalPosition = _outPos;
        }

        _currentDiceIndex = teamDice.Length > 0 ? teamDice[0].Key : 0;
        SetDice(_currentDiceIndex).Forget(nameof(DiceManager) + "." + nameof(SetDice));
        InputManager.Instance?.AddTouchable(this);
    }

    private Task<DiceController?> Spawn(int dieId, CancellationTokenSource cancellation)
    {
        if (Spawner is { } spawn)
        {
            return spawn(dieId, _diceParent, cancellation);
        }

        return DiceDatabase.Instance?.SpawnDice(dieId, _diceParent.Position, _diceParent, cancellation) ?? Task.FromResult<DiceController?>(null);
    }

    private static void Park(DiceController die)
    {
        die.Transform.LocalPosition = _outPos;
        die.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The end of a roll's spin: the roll time passed or the presentation replaced; reused roll after roll.</summary>
    private sealed class RollWait
    {
        private readonly GameTime time;
        private readonly Func<bool> over;
        private DicePresentation presentation;
        private double due;

        public RollWait(GameTime time)
        {
            this.time = time;
            over = () => presentation.IsCancelled || this.time.Time >= due;
        }

        public Func<bool> Until(DicePresentation running, float seconds)
        {
            (presentation, due) = (running, time.Time + seconds);
            return over;
        }
    }
}

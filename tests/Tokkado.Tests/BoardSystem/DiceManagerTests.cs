/*
 * Exercises DiceManager on a headless host, with its Spawner replaced by the local Spawn, which
 * builds dice at once and remembers each one's recorder and body. The helper Init starts the
 * manager and steps frames until its dice are ready; Run does the same for a single turn or roll.
 * Tests then read positions from the manager, rotations from the stored bodies and animation
 * phases from the recorders. Frames have to be stepped for the manager's asynchronous work to move
 * on.
 */
using System.Numerics;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.InputSystem;
using Tokkado.DiceSystem;
using Tokkado.DiceSystem.DiceComponents;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Tests.DiceSystem;

namespace Tokkado.Tests.BoardSystem;

/// <summary>The board die shows the die of the team on turn, parks the others, and lands rolls only on the die that
/// is still shown.</summary>
public sealed class DiceManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly DiceManager manager;
    /// <summary>
    /// Die ids asked for since the last call of the Init helper, in request order, including those
    /// that could not be made.
    /// </summary>
    private readonly List<int> spawned = [];
    /// <summary>
    /// Keyed by the controller and not by die id, because two teams may use the same id, as in the
    /// swap test where both have die 0.
    /// </summary>
    private readonly Dictionary<DiceController, RecordingDiceComponent> recorders = [];
    private readonly Dictionary<DiceController, Transform> bodies = [];
    private int clicks;

    public DiceManagerTests()
    {
        manager = host.Invoke(() =>
        {
            var spot = new GameObject("Die spot");
            var m = spot.AddComponent<DiceManager>();
            m._diceParent = GameObject.Create("Dice", spot.Transform).Transform;
            // The spot serves as the frame too, so the press test can give its distance as a plain
            // offset along Y.
            m.diceFrame = spot.Transform;
            m.Spawner = Spawn;
            m.ClickTarget = () => clicks++;
            return m;
        });
    }

    /// <summary>Die ids the catalogue cannot make.</summary>
    private HashSet<int> Missing { get; } = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_team_gets_its_own_die_in_its_colour_and_only_the_first_teams_shows()
    {
        // Team 2 is listed first on purpose: the first entry is shown, not the lowest team number.
        // The ids are requested in the same order, 5, 3, 0.
        Init(new() { [2] = 5, [0] = 3, [1] = 0 });

        Assert.Equal([5, 3, 0], spawned);
        Assert.Equal([0, 1, 2], manager.Dices.Keys.Order());
        Assert.All(manager.Dices, d => Assert.Equal(d.Key, d.Value.TeamIndex));
        Assert.Equal(2, manager.CurrentDiceIndex);
        Assert.Equal(Vector3.Zero, manager.Dices[2].Transform.LocalPosition);
        Assert.Equal(DiceManager.OutPosition, manager.Dices[0].Transform.LocalPosition);
        Assert.Equal(DiceManager.OutPosition, manager.Dices[1].Transform.LocalPosition);
    }

    [Fact]
    public void A_swap_shows_the_incoming_die_on_the_last_number_and_a_second_turn_of_the_same_team_resets_instead()
    {
        Init(new() { [0] = 0, [2] = 0 });
        Run(() => manager.RollDiceToNumber(EnmDiceNumber.Five));
        Assert.Equal(EnmDiceNumber.Five, manager.LastDiceNumber);

        Run(() => manager.BeginTurn(2));
        var incoming = manager.Dices[2];
        Assert.Same(incoming, manager.CurrentDice);
        Assert.Equal(Vector3.Zero, incoming.Transform.LocalPosition);
        Assert.Equal(DiceManager.OutPosition, manager.Dices[0].Transform.LocalPosition);
        // The expected angle is asked of the incoming die's own rotation component, so the test
        // does not fix any face angles itself.
        var five = Rotation(incoming).FaceRotation(EnmDiceNumber.Five, DiceState.InGame);
        Assert.True(Vector3.Distance(five, bodies[incoming].LocalEulerAngles) < 1e-3f, $"the incoming die rests at {bodies[incoming].LocalEulerAngles}, not on five");

        // Counted only now, since the swap may already have reset the die; the repeated turn must
        // add exactly one.
        var resets = Resets(incoming);
        Run(() => manager.BeginTurn(2));
        Assert.Same(incoming, manager.CurrentDice);
        Assert.Equal(resets + 1, Resets(incoming));
    }

    /// <summary>
    /// The range ends between 6.6 and 6.7. The last row is well within it at 1, so only the
    /// untouchable state can keep the count at zero.
    /// </summary>
    [Theory]
    [InlineData(6.6f, true, 1)]
    [InlineData(6.7f, true, 0)]
    [InlineData(1f, false, 0)]
    public void A_press_within_range_of_the_touchable_die_asks_for_a_roll(float distance, bool touchable, int expected)
    {
        Init(new() { [0] = 0 });
        var input = host.Invoke(() => new GameObject("Input").AddComponent<InputManager>());
        host.Invoke(() =>
        {
            // The press takes the real path, from InputManager through the registered manager to
            // ClickTarget, which raises the count.
            input.AddTouchable(manager);
            manager.SetDiceTouchable(touchable);
            input.Touch(new Vector2(0, distance));
        });

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_roll_waits_on_a_die_already_spinning_and_a_turn_change_during_the_spin_lands_no_number()
    {
        // A longer roll time than the helper's default, so the die is still spinning when the turn
        // changes after 10 frames.
        Init(new() { [0] = 0, [1] = 0 }, rollTime: 0.5f);
        var die = manager.Dices[0];
        Run(manager.StartDiceRoll);
        // Started without Run, because Run would step until the roll had ended and leave no spin
        // to interrupt.
        var roll = host.Invoke(() => manager.RollDiceToNumber(EnmDiceNumber.Four));
        host.StepFrames(10);
        // Exactly one start of the roll phase: the request for a number joined the spin under way
        // instead of beginning another.
        Assert.Single(recorders[die].Phases, "OnRoll.PreEvent");

        Run(() => manager.BeginTurn(1));
        Assert.True(host.StepUntil(roll, maxFrames: 5), "the cancelled roll did not end");
        // Enough frames for the half second to run out, so a landing that was merely late would
        // show up in the checks below.
        host.StepFrames(40);
        Assert.Equal(EnmDiceNumber.One, manager.LastDiceNumber);
        // Looks through both teams' recorders, so the four may not land on the incoming die
        // either.
        Assert.DoesNotContain("OnFour.PreEvent", recorders.Values.SelectMany(r => r.Phases));
    }

    [Fact]
    public void A_die_that_cannot_be_made_is_replaced_by_die_0_and_a_team_without_any_die_leaves_the_spot_as_it_is()
    {
        Missing.Add(7);
        Init(new() { [0] = 7 });
        // The failed id is requested first and the fallback second, yet only one die ends up in
        // the manager.
        Assert.Equal([7, 0], spawned);
        Assert.Single(manager.Dices);

        Missing.Add(0);
        using var log = Log.Capture();
        // With 0 missing as well, no die can appear. Without made: 0 the helper would wait for one
        // and fail after 60 frames.
        Init(new() { [3] = 7 }, made: 0);
        Assert.Equal([7, 0], spawned);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "DiceManager: no die for team 3, not even die 0");
        // Nothing is asserted about these calls beyond their ending without an exception when the
        // team has no die.
        Run(() => manager.BeginTurn(3));
        Run(() => manager.RollDiceToNumber(EnmDiceNumber.Two));
        host.Invoke(() => manager.SetDiceTouchable(true));
    }

    [Fact]
    public void A_second_init_cancels_the_spawns_of_the_first_which_are_logged_and_its_own_dice_are_the_ones_kept()
    {
        // Never completed, so the first init stays stuck in its spawn until the token given to
        // WaitAsync is cancelled.
        var held = new TaskCompletionSource<DiceController?>();
        var made = 0;
        host.Invoke(() => manager.Spawner = (id, parent, cancellation) =>
        {
            made++;
            return made == 1 ? held.Task.WaitAsync(cancellation.Token) : Spawn(id, parent, cancellation);
        });
        using var log = Log.Capture();

        // Calls the manager directly, because the Init helper would wait for a die that never
        // arrives.
        host.Invoke(() => manager.Init(new Dictionary<int, int> { [0] = 4 }, 0.5f));
        host.StepFrames(2);
        Init(new() { [1] = 2, [3] = 3 });

        // Team 0 from the first init is absent, and the current die is team 1's, the first entry
        // of the second init.
        Assert.Equal([1, 3], manager.Dices.Keys.Order());
        Assert.Equal(1, manager.CurrentDiceIndex);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("DiceManager.Init: ", StringComparison.Ordinal));
    }

    private static TweenRotationDiceComponent Rotation(DiceController die) => die.DiceComponents.OfType<TweenRotationDiceComponent>().Single();

    private int Resets(DiceController die) => recorders[die].Phases.Count(p => p == "OnReset.PreEvent");

    /// <param name="made">How many dice the init ends with.</param>
    private void Init(Dictionary<int, int> teamDice, float rollTime = 0.1f, int? made = null)
    {
        // Cleared before the manager runs, so that spawned lists only this init's requests.
        spawned.Clear();
        host.Invoke(() => manager.Init(teamDice, rollTime));
        var expected = made ?? teamDice.Count;
        // Waits for the count and for each die to be initialised, as a die can be registered
        // before it is ready. With an expected count of zero the second condition holds at once.
        Assert.True(host.StepUntil(() => manager.Dices.Count == expected && manager.Dices.Values.All(d => d.IsInitialised), maxFrames: 60), "the dice were not made");
        host.StepFrames(2);
    }

    private void Run(Func<ValueTask> operation)
    {
        var task = host.Invoke(operation);
        Assert.True(host.StepUntil(task, maxFrames: 120), "the die operation did not end");
        // Rethrows an exception from the operation, which would otherwise be lost since the step
        // above only checks that it ended.
        task.GetAwaiter().GetResult();
    }

    private Task<DiceController?> Spawn(int id, Transform parent, CancellationTokenSource cancellation)
    {
        // Recorded before the Missing check, so failed requests are visible to the tests too.
        spawned.Add(id);
        if (Missing.Contains(id))
        {
            return Task.FromResult<DiceController?>(null);
        }

        var root = GameObject.Create("Die " + id, parent);
        var holder = GameObject.Create("Holder", root.Transform);
        var body = GameObject.Create("Body", holder.Transform).Transform;
        var recorder = new RecordingDiceComponent();
        var die = root.AddComponent<DiceController>();
        // The tween turns the body, not the root that the manager moves, which is why rotations
        // are read from bodies and positions from the controller.
        die.Configure(null, holder.Transform, [new TweenRotationDiceComponent { Target = body }, recorder]);
        recorders[die] = recorder;
        bodies[die] = body;
        return Task.FromResult<DiceController?>(die);
    }
}

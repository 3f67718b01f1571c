using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using SonethAudio;
using Tokkado.Misc.Art;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The classic die view: one die model per seat, the seat on turn's die shown, flipped in when the turn
/// passes, rolled to the number the server or the offline rules give.</summary>
/// <remarks>Main thread only; the asynchronous steps interleave at their waits. The roll version, the shown-die test
/// and the presentation token keep a late finish of an earlier roll or of a replaced die from changing the state;
/// the load version keeps a load of an older request from replacing the dice of a newer one.</remarks>
public sealed partial class Die : Component, IUpdatable
{
    private int loadVersion;
    private int[]? loadedIds;

    // The show of the queued seats, stepped every frame: values, not a routine, so a turn's flip starts none.
    // While showWait is set the show waits for that die's presentation; once it ends the show pauses a frame, and
    // after a flip one more (showFlipped, then showUntil: the frame the pause ends in).
    private bool showing;
    private ValueTask? showWait;
    private DiceController? showShown;
    private bool showFlipped;
    private long showUntil;

    /// <summary>One die model per seat, index = seat.</summary>
    public DiceController?[] allDice { get; } = new DiceController?[4];

    public DiceController? frontDie { get; private set; }

    public DiceController? backDie { get; private set; }

    /// <summary>The die shown now; none until the first load completes.</summary>
    public DiceController? currentDie { get; private set; }

    public Transform allDiceLoc { get; set; } = null!;

    public Transform backDiceLoc { get; set; } = null!;

    public Transform frontDiceLoc { get; set; } = null!;

    public Transform? dieShadow { get; set; }

    public float scaleFactor { get; set; } = 1.15f;

    /// <summary>Shown while the die is touchable, tinted with the seat's colour.</summary>
    public Image? highlightFrame { get; set; }

    /// <summary>The touch area; a touch rolls only while it is enabled.</summary>
    public bool touchColliderEnabled
    {
        get;
        private set
        {
            var opened = value && !field;
            field = value;
            if (opened)
            {
                TouchOpened?.Invoke();
            }
        }
    }

    /// <summary>Told each time the touch area opens: at once when the die is made touchable, or when the show that
    /// held it back ends.</summary>
    public event Action? TouchOpened;

    public bool touchState { get; private set; }

    public bool isRolling { get; private set; }

    public int rollVersion { get; private set; }

    public bool showingFrontDie { get; private set; }

    /// <summary>The dice catalogue the models come from.</summary>
    public Func<DiceDatabase?> Database { get; set; } = () => DiceDatabase.Instance;

    /// <summary>Whether the match is played offline (its shown die is then highlighted after a load).</summary>
    public Func<bool> IsOffline { get; set; } = () => false;

    /// <summary>Seats waiting to be shown.</summary>
    public Queue<int> dieShowQ { get; } = new();

    /// <summary>Whether a show of queued seats runs (the die is flipping).</summary>
    public bool IsFlipping() => showing;

    /// <summary>Loads four default dice once the scene has wired the die's nodes.</summary>
    protected override void Start() => initializeAllDice([0, 0, 0, 0]);

    /// <summary>Loads one die model per entry (entry i is seat i) without waiting.</summary>
    public void initializeAllDice(int[] dieIds)
    {
        ArgumentNullException.ThrowIfNull(dieIds);
        if (loadedIds is not null && dieIds.AsSpan().SequenceEqual(loadedIds))
        {
            // The match start asks again for the dice the scene already loads.
            return;
        }

        loadedIds = [.. dieIds];
        LoadAsync(dieIds, ++loadVersion).Forget(nameof(Die) + "." + nameof(initializeAllDice));
    }

    private async Task LoadAsync(int[] dieIds, int version)
    {
        // Start-up loads the catalogue without waiting; a scene opened before it finished loads it here.
        var database = Database();
        if (database is null)
        {
            await RemoteManagers.LoadAll(Host.Assets);
            database = Database();
        }

        if (database is null)
        {
            Log.Error("The dice catalogue is not loaded; the classic die stays empty.");
            return;
        }

        for (var i = 0; i < Math.Min(dieIds.Length, allDice.Length); i++)
        {
            var die = await database.SpawnDice(database.HasData(dieIds[i]) ? dieIds[i] : 0, allDiceLoc.Position, allDiceLoc);
            if (die is null)
            {
                continue;
            }

            if (version != loadVersion || IsDestroyed)
            {
                // A newer load owns the slots now.
                die.GameObject.Destroy();
                return;
            }

            Replace(i, die);
            await die.Init(DiceState.InGame, dieShadow, scaleFactor);
        }

        if (version != loadVersion || allDice[0] is not { } first)
        {
            return;
        }

        frontDie = first;
        backDie = null;
        first.Transform.SetParent(frontDiceLoc, worldPositionStays: false);
        currentDie = first;
        showingFrontDie = true;
        await first.ResetDice();
        if (version == loadVersion && IsOffline())
        {
            first.SetTurnHighlight(true);
        }
    }

    private void Replace(int slot, DiceController die)
    {
        if (allDice[slot] is { } old)
        {
            if (ReferenceEquals(backDie, old))
            {
                backDie = null;
            }

            old.GameObject.Destroy();
        }

        allDice[slot] = die;
    }

    /// <summary>Records the touchability; the touch area follows unless a show is running.</summary>
    public void SetTouchable(bool state, int forTeamIndex)
    {
        touchColliderEnabled = state && !showing;
        touchState = state;
        updateVisual(state, forTeamIndex);
    }

    private void updateVisual(bool state, int seat)
    {
        if (highlightFrame is not null)
        {
            highlightFrame.GameObject.SetActive(state);
            if (seat >= 0)
            {
                highlightFrame.Color = Palette.TeamLight(seat);
            }
        }

        if (seat >= 0)
        {
            currentDie?.SetColor(seat);
        }

        currentDie?.SetTurnHighlight(state);
    }

    /// <summary>Queues the seat's die to be shown when it is not the one shown.</summary>
    public void ShowRelatedDie(int forTeamIndex)
    {
        if (forTeamIndex < 0)
        {
            Log.Info("teamindex is wrong: " + forTeamIndex);
            return;
        }

        if (currentDie is not null && ReferenceEquals(currentDie, allDice[forTeamIndex]))
        {
            return;
        }

        dieShowQ.Enqueue(forTeamIndex);
        if (!showing)
        {
            StartShow();
        }
    }

    /// <summary>Re-presents the shown die at the start of a roll turn when it already is the seat's die.</summary>
    public void BeginDiceTurn(int forTeamIndex)
    {
        if (forTeamIndex is < 0 or >= 4 || currentDie is null || showing || !ReferenceEquals(currentDie, allDice[forTeamIndex]))
        {
            return;
        }

        dieShowQ.Enqueue(forTeamIndex);
        touchColliderEnabled = false;
        StartShow();
    }

    /// <summary>Steps a running show (the frame's update).</summary>
    public void Update()
    {
        if (showing)
        {
            StepShow();
        }
    }

    /// <summary>A disabled die drops its show, as it stops its routines.</summary>
    protected override void OnDisable()
    {
        showing = false;
        ClearShowWait();
    }

    // The first step runs at once; the show may end in it (no die yet), and then it does not count as flipping.
    private void StartShow()
    {
        showing = true;
        ClearShowWait();
        StepShow();
    }

    private void ClearShowWait()
    {
        showWait = null;
        showShown = null;
        showFlipped = false;
        showUntil = 0;
    }

    /// <summary>One frame of the show: each queued seat's die is shown (the shown one re-presented, another flipped
    /// in) once no roll runs, one frame apart after its presentation; an empty queue ends the show and gives the touch
    /// area and the highlight back their recorded state.</summary>
    private void StepShow()
    {
        if (showWait is { } pending)
        {
            // A die replaced by a newer load is destroyed and its presentation never finishes.
            if (!pending.IsCompleted && showShown is { IsDestroyed: false })
            {
                return;
            }

            showWait = null;
            pending.Forget(nameof(Die) + " show");
            if (showFlipped && showShown is { IsDestroyed: false })
            {
                showFlipped = false;
                showUntil = Host.Time.FrameCount + 1;
                return;
            }

            ClearShowWait();
            return;
        }

        if (showUntil != 0)
        {
            if (Host.Time.FrameCount < showUntil && showShown is { IsDestroyed: false })
            {
                return;
            }

            ClearShowWait();
            return;
        }

        if (dieShowQ.Count == 0 || currentDie is null)
        {
            showing = false;
            touchColliderEnabled = touchState;
            updateVisual(touchState, -1);
            return;
        }

        if (isRolling)
        {
            return;
        }

        var seat = dieShowQ.Dequeue();
        var shown = allDice[seat];
        var flipped = !ReferenceEquals(currentDie, shown);
        if ((flipped ? diceFlip(seat) : currentDie!.ResetDice()) is not { } wait || shown is not { IsDestroyed: false })
        {
            return;
        }

        if (!wait.IsCompleted)
        {
            showWait = wait;
            showShown = shown;
            showFlipped = flipped;
        }
        else if (flipped)
        {
            // The flip's reset ended at once: the frame after the next ends its pause.
            showShown = shown;
            showUntil = Host.Time.FrameCount + 2;
        }
    }
}

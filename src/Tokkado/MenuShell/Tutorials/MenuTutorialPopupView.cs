/*
 * Runs the five tutorial slides: activation resets the index to 0, the arrow buttons move it by
 * one, and both go through SetPage, which updates the paging controls, stops the old scene and
 * starts the one for the new index. The scenes are endless routines, so at most one may run at a
 * time. Ending pops the popup from the menu stack; the pop callback saves if asked to, then
 * destroys the popup and its stage. The builder's references must be in place before activation,
 * and Init before the pop.
 */
using Parlan;
using SonethAudio;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The first-match tutorial: five slides with dots and scripted scenes (a roll of six, a running turn
/// timer, a hit, a win); the last slide offers the let's-try control.</summary>
/// <remarks>Shown at the first slide each time it becomes active. Only a pop records completion, and only when
/// made to save (<see cref="Init"/>); a clear records nothing. Leaving a slide or hiding the popup stops the
/// slide's routine. Main thread only.</remarks>
public sealed partial class MenuTutorialPopupView : PopupView
{
    public const string LetsTryKey = "Lets Try!";

    /// <summary>
    /// Steps of the timer ring, one per frame: the fill goes from 145/145 down to 1/145, so the
    /// time taken depends on the frame rate, about 2.4 seconds at 60 frames per second.
    /// </summary>
    public const int TimerFrames = 145;


    public Label? _letsTryLabel { get; set; }

    public GameObject? _lastPageCloseButton { get; set; }

    public GameObject[] Pages { get; set; } = [];

    public RectTransform[] Dots { get; set; } = [];

    public Button? NextButton { get; set; }

    public Button? PrevButton { get; set; }

    public Button? closeButton { get; set; }

    public Image? nextArrow { get; set; }

    public Image? prevArrow { get; set; }

    public DieController? die { get; set; }

    public DieController? die2 { get; set; }

    public DieController? die3 { get; set; }

    public Transform? piece1 { get; set; }

    public Transform? piece2 { get; set; }

    public Transform? winPiece { get; set; }

    public Transform? winLoc { get; set; }

    public Image? timer { get; set; }

    public GameObject? gem { get; set; }

    public ParticleSystem? gemSparkEffect { get; set; }

    public Image[] slides { get; set; } = [];

    public Routine? dieRoutine { get; private set; }

    public Routine? timerRoutine { get; private set; }

    public Routine? hitRoutine { get; private set; }

    public Routine? winRoutine { get; private set; }

    public int currentPageIndex { get; private set; }

    /// <summary>
    /// World position of the hitter, null until its scene first runs. It outlives page changes, so
    /// a slide left while the piece is halfway still restarts from the first position.
    /// </summary>
    public Vector2? piece1InitPos { get; private set; }

    public Vector2? winPiece1InitPos { get; private set; }

    public bool _shouldSave { get; set; }

    public bool addToMenuQueue { get; set; }

    /// <summary>The card that scales in.</summary>
    public Transform? card { get; set; }

    /// <summary>The dice's 3D stage, destroyed with the popup.</summary>
    public GameObject? rig { get; set; }

    public override bool AddToMenuQueue => addToMenuQueue;

    public override Priority Priority => Priority.Low;

    public void Init(bool shouldSave) => _shouldSave = shouldSave;

    public void NextPage()
    {
        // There is no clamp here: the next button is hidden at index 4, which keeps the index
        // within the pages.
        currentPageIndex++;
        SetPage();
    }

    public void PrevPage()
    {
        currentPageIndex--;
        SetPage();
    }

    /// <summary>Pops the popup, then the click sound.</summary>
    public void EndTutorial()
    {
        MenuStackManager.Instance?.PopAsync(this).Forget("Closing the menu tutorial");
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>The last slide's controls: the let's-try control in the next button's place.</summary>
    public void SetLastPageButtons(bool state)
    {
        _lastPageCloseButton?.SetActive(state);
        NextButton?.GameObject.SetActive(!state);
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override Task PlayEnterAsync() => TutorialCardAnimation.ScaleIn(card, GameObject);

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        if (_shouldSave)
        {
            TutorialManager.Instance?.SaveTutorialData(TutorialManager.MenuKey);
        }

        Leave();
    }

    public override void OnClearPopup() => Leave();

    protected override void OnEnable()
    {
        currentPageIndex = 0;
        _letsTryLabel?.Text = Localize.Get(LetsTryKey);
        SetPage();
    }

    protected override void OnDisable() => StopRoutines();

    private void SetPage()
    {
        var c = currentPageIndex;
        _lastPageCloseButton?.SetActive(false);
        TutorialPaging.Show(new(Pages, Dots, NextButton, PrevButton, nextArrow, prevArrow, closeButton), c);
        // Stopped before StartPage stores a new handle; a routine still running would go on moving
        // the same die and piece alongside the new one.
        StopRoutines();
        StartPage(c);
    }

    private void StartPage(int c)
    {
        // Picks whether this is the last slide and which picture it shows: indices 0 and 2 load
        // picture 0, while 1, 3 and 4 load picture 1.
        var (last, slide) = c switch
        {
            0 => (false, 0),
            2 => (false, 0),
            4 => (true, 1),
            _ => (false, 1),
        };
        // Runs after the paging call in SetPage, so this has the final say on the next button:
        // hidden at index 4, shown at the others.
        SetLastPageButtons(last);
        if (c < slides.Length)
        {
            slides[c].Sprite = TutorialSlides.LoadTutorialSlide(slide);
        }

        switch (c)
        {
            case 1:
                dieRoutine = StartRoutine(RollDie());
                break;
            case 2:
                timerRoutine = StartRoutine(RunTimer());
                break;
            case 3:
                // The flag selects which remembered start position the shared routine uses: true
                // for piece1InitPos, false for winPiece1InitPos.
                hitRoutine = StartRoutine(RollAndHit(die2, piece1, piece2, true));
                break;
            case 4:
                winRoutine = StartRoutine(RollAndHit(die3, winPiece, winLoc, false));
                break;
        }
    }

    private void StopRoutines()
    {
        StopRoutine(dieRoutine);
        StopRoutine(timerRoutine);
        StopRoutine(hitRoutine);
        StopRoutine(winRoutine);
        dieRoutine = timerRoutine = hitRoutine = winRoutine = null;
    }

    private void Leave()
    {
        StopRoutines();
        // The stage root is not a child of the popup, so destroying the popup alone would leave
        // its camera and dice behind.
        rig?.Destroy();
        GameObject.Destroy();
    }
}

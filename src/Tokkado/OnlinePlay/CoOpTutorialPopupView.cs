/*
 * Runs the co-op tutorial popup: paging, the two looping dice demonstrations and the seen mark.
 * Pushing the popup activates its object, and OnEnable then resets it to the first page, reads
 * whether the tutorial was already completed and calls SetPage. Paging changes currentPageIndex
 * and goes through SetPage again, which stops the running demonstration before it starts the new
 * page's. Popping or clearing ends in Leave, which destroys the popup and its dice rig, so a later
 * showing needs a newly built one.
 */
using System.Collections;
using System.Numerics;
using Parlan;
using SonethAudio;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Shop;

namespace Tokkado.OnlinePlay;

/// <summary>The three-page co-op tutorial: the team, a roll of one that hits an opponent, and a win; the last page
/// offers "Lets Try!" the first time and a close button on later views. Leaving it in any way marks it seen.</summary>
/// <remarks>Main thread only. The demonstrations loop in game time on their own pages and stop at every page change.</remarks>
public sealed class CoOpTutorialPopupView : PopupView, ICoOpTutorialPopup
{
    /// <summary>
    /// Set by SetPage and cleared by StopDemonstrations; HitRunning and WinRunning only test these
    /// two handles for null.
    /// </summary>
    private Routine? hitRoutine;
    private Routine? winRoutine;
    /// <summary>
    /// The three start positions are taken once, on a demonstration's first run. A page change can
    /// stop a walk halfway, and reading the position again would make that halfway point the new
    /// start.
    /// </summary>
    private Vector3? winPiece1InitPos;
    private Vector3? WinPanelInitPos;
    private Vector3? _piece1InitPos;

    public Label? letsTryText { get; set; }

    public GameObject? _letsTryBtn { get; set; }

    public GameObject? _lastPageCloseButton { get; set; }

    /// <summary>
    /// Called only by "Lets Try!"; closing by the cross or the last page's close button does not
    /// reach it.
    /// </summary>
    public Action? onEndTutorial { get; set; }

    public GameObject[] Pages { get; set; } = [];

    public RectTransform[] Dots { get; set; } = [];

    public Button? NextButton { get; set; }

    public Button? PrevButton { get; set; }

    public Button? closeButton { get; set; }

    public Image? nextArrow { get; set; }

    public Image? prevArrow { get; set; }

    public Label? teamCaption { get; set; }

    public Label? selfCaption { get; set; }

    public Label? teammateCaption { get; set; }

    public DieController? HitDie { get; set; }

    public DieController? WinDie { get; set; }

    public Transform? piece1 { get; set; }

    public Transform? piece2 { get; set; }

    public Transform? winPiece { get; set; }

    public Transform? winLoc { get; set; }

    public Transform? WinPanel { get; set; }

    public Transform? WinPanelDestination { get; set; }

    public GameObject? winOverlay { get; set; }

    public Label? winTitle { get; set; }

    public GameObject? PersianBanner { get; set; }

    public GameObject? EnglishBanner { get; set; }

    public Image[] slides { get; set; } = [];

    /// <summary>The dice stage; goes with the popup.</summary>
    public GameObject? rig { get; set; }

    /// <summary>
    /// Read once per enabling, so the last page keeps the same button during a showing even after
    /// MarkSeen has run.
    /// </summary>
    public bool _isFirstTime { get; private set; }

    public int currentPageIndex { get; private set; }

    public bool addToMenuQueue { get; set; }

    public PopupView View => this;

    public override bool AddToMenuQueue => addToMenuQueue;

    public override Priority Priority => Priority.Low;

    public bool HitRunning => hitRoutine is not null;

    public bool WinRunning => winRoutine is not null;

    /// <summary>
    /// The last page hides the next button, so a tap cannot carry the index past 2.
    /// </summary>
    public void NextPage()
    {
        currentPageIndex++;
        SetPage();
    }

    public void PrevPage()
    {
        currentPageIndex--;
        SetPage();
    }

    /// <summary>
    /// The pop is not awaited, so the seen mark is saved here as well as in Leave, which saves it
    /// again once the popup is popped.
    /// </summary>
    public void Close()
    {
        Soneth.PlaySFX("ui.click");
        MenuStackManager.Instance?.PopAsync(this).Forget("Closing the co-op tutorial");
        MarkSeen();
    }

    /// <summary>
    /// Only asks for the pop; the seen mark follows from OnPopped through Leave.
    /// </summary>
    public void EndTutorial() => MenuStackManager.Instance?.PopAsync(this).Forget("Ending the co-op tutorial");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => Leave();

    public override void OnClearPopup() => Leave();

    /// <summary>The page's banner: drawn titles for English and Persian, the localized title for any other language.</summary>
    public void SetBannerTitles()
    {
        // All three are hidden first, so exactly one title is left when the method runs again
        // under another language.
        PersianBanner?.SetActive(false);
        EnglishBanner?.SetActive(false);
        winTitle?.GameObject.SetActive(false);
        switch (Localize.CurrentLanguage)
        {
            case Localize.Language.english:
                EnglishBanner?.SetActive(true);
                break;
            case Localize.Language.persian:
                PersianBanner?.SetActive(true);
                break;
            default:
                if (winTitle is { } title)
                {
                    title.Text = TextLookup.Current.Get("You Win!");
                    title.GameObject.SetActive(true);
                }

                break;
        }
    }

    /// <summary>On the last page "Lets Try!" (first view) or the close button (later views) instead of the next button.</summary>
    public void SetLastPageButtons(bool isLast)
    {
        (_isFirstTime ? _letsTryBtn : _lastPageCloseButton)?.SetActive(isLast);
        NextButton?.GameObject.SetActive(!isLast);
    }

    /// <summary>
    /// Shows the page at currentPageIndex. The order matters: the shared paging runs first, and
    /// SetLastPageButtons then has the final say on the next button.
    /// </summary>
    public void SetPage()
    {
        // Both are hidden here because SetLastPageButtons touches only the one that _isFirstTime
        // selects.
        _letsTryBtn?.SetActive(false);
        _lastPageCloseButton?.SetActive(false);
        TutorialPaging.Show(new(Pages, Dots, NextButton, PrevButton, nextArrow, prevArrow, closeButton), currentPageIndex);
        // Without this stop, coming back to a page would leave two loops moving the same pieces.
        StopDemonstrations();
        var page = currentPageIndex;
        SetLastPageButtons(page == 2);
        if (page is >= 0 and <= 2 && page < slides.Length)
        {
            // Page 0 asks for slide 3, while pages 1 and 2 both ask for slide 2. The check above
            // also skips this when fewer slides were set than pages.
            slides[page].Sprite = ResourceManager.LoadTutorialSlide(page == 0 ? 3 : 2);
        }

        if (page == 1)
        {
            hitRoutine = StartRoutine(RollAndHit());
        }
        else if (page == 2)
        {
            winRoutine = StartRoutine(Win());
        }
    }

    protected override void OnEnable()
    {
        if (_letsTryBtn?.GetComponent<Button>() is { } letsTry)
        {
            // OnEnable may run more than once, and without the clearing each run would add another
            // listener, so one tap would call onEndTutorial several times.
            letsTry.OnClick.RemoveAllListeners();
            letsTry.OnClick.AddListener(() =>
            {
                EndTutorial();
                onEndTutorial?.Invoke();
            });
        }

        currentPageIndex = 0;
        // Without a tutorial manager the view counts as the first one, so the last page offers
        // "Lets Try!".
        _isFirstTime = TutorialManager.Instance is not { } tutorials || !tutorials.IsCoOpTutorialCompleted();
        var texts = TextLookup.Current;
        teamCaption?.Text = texts.Get("Your team");
        selfCaption?.Text = texts.Get("You ");
        teammateCaption?.Text = texts.Get("Your teammate");
        letsTryText?.Text = texts.Get("Lets Try!");
        SetBannerTitles();
        SetPage();
    }

    /// <summary>Rolls a one and walks the piece onto the opponent's, over and over.</summary>
    public IEnumerator RollAndHit()
    {
        // With either piece missing the demonstration ends before its first roll.
        if (piece1 is not { } mover || piece2 is not { } target)
        {
            yield break;
        }

        _piece1InitPos ??= mover.Position;
        var (half, one) = (new WaitForSeconds(0.5f), new WaitForSeconds(1f));
        // Runs until StopDemonstrations ends it. The waits of one round add up to 3 seconds (0.5 +
        // 0.5 + 1 + 1), with the walk on top.
        while (true)
        {
            mover.Position = _piece1InitPos.Value;
            yield return half;
            HitDie?.startRoll();
            yield return half;
            // The die tumbles for half a second and then settles on one, matching the single cell
            // between the two pieces.
            HitDie?.setRollValue(1);
            yield return one;
            yield return Utils.MoveItem(mover, target.Position, 0.5f);
            yield return one;
        }
    }

    /// <summary>Rolls a one, walks the last piece home and slides the win panel in, over and over.</summary>
    public IEnumerator Win()
    {
        if (winPiece is not { } piece || winLoc is not { } goal || WinPanel is not { } panel || WinPanelDestination is not { } place)
        {
            yield break;
        }

        winPiece1InitPos ??= piece.Position;
        WinPanelInitPos ??= panel.Position;
        var (half, one) = (new WaitForSeconds(0.5f), new WaitForSeconds(1f));
        while (true)
        {
            // Each round puts the piece and the panel back first, since the last round left the
            // piece at home and the panel over the board.
            piece.Position = winPiece1InitPos.Value;
            panel.Position = WinPanelInitPos.Value;
            winOverlay?.SetActive(true);
            yield return half;
            WinDie?.startRoll();
            yield return half;
            WinDie?.setRollValue(1);
            yield return one;
            yield return Utils.MoveItem(piece, goal.Position, 0.5f);
            yield return one;
            // The glow marks the roll and the walk only, so it goes out before the panel slides
            // over the board and returns at the next round.
            winOverlay?.SetActive(false);
            yield return Utils.MoveItem(panel, place.Position, 0.75f);
            yield return one;
        }
    }

    /// <summary>
    /// Pieces stay where the stop caught them; the next run puts them back at their saved start.
    /// </summary>
    private void StopDemonstrations()
    {
        StopRoutine(hitRoutine);
        StopRoutine(winRoutine);
        hitRoutine = winRoutine = null;
    }

    private void MarkSeen() => TutorialManager.Instance?.SaveTutorialData(TutorialManager.CoOpKey);

    /// <summary>
    /// Shared end of popping and clearing. The routines stop before the objects they move are
    /// destroyed, and the rig needs its own call because it is held as a separate object.
    /// </summary>
    private void Leave()
    {
        MarkSeen();
        StopDemonstrations();
        rig?.Destroy();
        GameObject.Destroy();
    }
}

using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Shop;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Backgammon.UI;

/// <summary>The Backgammon how-to-play popup: six pages with dots and arrows, static slides on the first three and
/// looping demonstrations of a hit, a move and a bear-off with real dice on the last three.</summary>
/// <remarks>Shown from the first page each time it is enabled. Popping it stores "BACKGAMMON_SEEN" as true; a
/// cleared popup queue destroys it without storing anything. One page demonstration runs at a time: a page change
/// stops it, and coming back starts it again from its set-up. Main thread only.</remarks>
public sealed class BackgammonTutorialPopupView : PopupView
{
    /// <summary>The stored setting that says the player has seen the tutorial.</summary>
    public const string BACKGAMMON_SEEN = "BACKGAMMON_SEEN";

    private TweenHandle _highlightTween;

    public GameObject[] Pages { get; set; } = [];

    public RectTransform[] Dots { get; set; } = [];

    public Button? NextButton { get; set; }

    public Button? PrevButton { get; set; }

    public Button? closeButton { get; set; }

    public Image? nextArrow { get; set; }

    public Image? prevArrow { get; set; }

    public Image[] slides { get; set; } = [];

    public DieController? _page4Dice1 { get; set; }

    public DieController? _page4Dice2 { get; set; }

    /// <summary>The mover, then the victim.</summary>
    public List<RectTransform> _page4Pieces { get; } = [];

    /// <summary>The mover's start, halfway, and the victim's place.</summary>
    public List<Vector2> _page4PiecePositions { get; } = [];

    public Vector2 _page4HitPiecePosition { get; set; }

    public GameObject? _page4HitFx { get; set; }

    public DieController? _page5Dice1 { get; set; }

    public DieController? _page5Dice2 { get; set; }

    public Vector2 _page5InitialPosition { get; set; }

    public Vector2 _page5EndPosition { get; set; }

    public RectTransform? _page5Piece { get; set; }

    public DieController? _page6Dice1 { get; set; }

    public DieController? _page6Dice2 { get; set; }

    public RectTransform? _page6Piece { get; set; }

    public Vector2 _page6InitialPosition { get; set; }

    public Vector2 _page6EndPosition { get; set; }

    public Vector2 _page6OutPosition { get; set; }

    public Image? _page6Highlight { get; set; }

    /// <summary>The dice's 3D stage, destroyed with the popup.</summary>
    public GameObject? rig { get; set; }

    public int currentPageIndex { get; private set; }

    /// <summary>The running page demonstration.</summary>
    public TweenHandle _animationTween { get; private set; }

    /// <summary>Whether the popup waits in the menu's popup queue.</summary>
    public bool addToMenuQueue { get; set; }

    public override bool AddToMenuQueue => addToMenuQueue;

    public override Priority Priority => Priority.Low;

    /// <summary>Whether the player has closed this tutorial before (false when never stored).</summary>
    public static bool Seen => Config.GetPref(BACKGAMMON_SEEN, false);

    public void NextPage()
    {
        currentPageIndex++;
        setPage();
    }

    public void PrevPage()
    {
        currentPageIndex--;
        setPage();
    }

    public void EndTutorial() => MenuStackManager.Instance?.PopAsync(this).Forget("Closing the Backgammon tutorial");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        Config.SetPref(BACKGAMMON_SEEN, true);
        Leave();
    }

    public override void OnClearPopup() => Leave();

    /// <summary>Fades the bear-off highlight in and out, forever.</summary>
    public void StartPage6HighlightAnimation()
    {
        StopPage6HighlightAnimation();
        if (_page6Highlight is { } highlight)
        {
            _highlightTween = highlight.TweenFade(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject).Handle;
        }
    }

    public void StopPage6HighlightAnimation()
    {
        _highlightTween.Kill();
        _highlightTween = default;
        if (_page6Highlight is { } highlight)
        {
            highlight.Color = highlight.Color with { A = 0f };
        }
    }

    protected override void OnEnable()
    {
        currentPageIndex = 0;
        setPage();
    }

    private void setPage()
    {
        var c = currentPageIndex;
        TutorialPaging.Show(new(Pages, Dots, NextButton, PrevButton, nextArrow, prevArrow, closeButton), c);
        StopAnimation();
        var slide = c switch
        {
            3 => 1,
            4 => 2,
            5 => 3,
            _ => 0,
        };
        if (c >= 0 && c < slides.Length)
        {
            slides[c].Sprite = ResourceManager.LoadBackgammonTutorialSlide(slide);
        }

        _animationTween = c switch
        {
            3 => Page4Animation(),
            4 => Page5Animation(),
            5 => Page6Animation(),
            _ => default,
        };
    }

    // The bear-off highlight loops on its own tween, so it stops with the page's demonstration.
    private void StopAnimation()
    {
        _animationTween.Kill();
        _animationTween = default;
        StopPage6HighlightAnimation();
    }

    /// <summary>The mover rolls 2 and 1 and hits the victim, which leaves for the bar.</summary>
    private TweenHandle Page4Animation()
    {
        if (_page4Pieces.Count < 2 || _page4PiecePositions.Count < 3)
        {
            return default;
        }

        var (mover, victim) = (_page4Pieces[0], _page4Pieces[1]);
        mover.AnchoredPosition = _page4PiecePositions[0];
        victim.AnchoredPosition = _page4PiecePositions[2];
        _page4HitFx?.SetActive(false);
        var sequence = Begin().AppendInterval(0.4f);
        Roll(sequence, _page4Dice1, _page4Dice2, 2, 1);
        sequence.Append(mover.TweenAnchorPos(_page4PiecePositions[1], 0.2f));
        var hitStarts = sequence.Duration;
        sequence.Append(mover.TweenAnchorPos(_page4PiecePositions[2], 0.2f))
            .InsertCallback(hitStarts + 0.01f, () => _page4HitFx?.SetActive(true))
            .AppendInterval(0.1f)
            .AppendCallback(() => _page4HitFx?.SetActive(false))
            .Append(victim.TweenAnchorPos(_page4HitPiecePosition, 0.3f))
            .AppendInterval(0.5f);
        return sequence.Handle;
    }

    /// <summary>A roll of 3 and 4 and the checker's move.</summary>
    private TweenHandle Page5Animation()
    {
        if (_page5Piece is not { } piece)
        {
            return default;
        }

        piece.AnchoredPosition = _page5InitialPosition;
        var sequence = Begin();
        Roll(sequence, _page5Dice1, _page5Dice2, 3, 4);
        sequence.Append(piece.TweenAnchorPos(_page5EndPosition, 0.2f)).AppendInterval(1f);
        return sequence.Handle;
    }

    /// <summary>A roll of 1 and 6: the checker comes home, its way out lights up, and it leaves the board.</summary>
    private TweenHandle Page6Animation()
    {
        if (_page6Piece is not { } piece)
        {
            return default;
        }

        piece.AnchoredPosition = _page6InitialPosition;
        var sequence = Begin();
        Roll(sequence, _page6Dice1, _page6Dice2, 1, 6);
        sequence.Append(piece.TweenAnchorPos(_page6EndPosition, 0.2f))
            .AppendInterval(0.01f)
            .AppendCallback(StartPage6HighlightAnimation)
            .AppendInterval(1f)
            .Append(piece.TweenAnchorPos(_page6OutPosition, 0.2f))
            .AppendInterval(0.5f)
            .AppendCallback(StopPage6HighlightAnimation)
            .AppendInterval(1f);
        return sequence.Handle;
    }

    private Sequence Begin() =>
        Host.Tweens.Sequence().SetDelay(0.2f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear).SetLink(GameObject);

    /// <summary>After 0.3 s both dice spin, 0.2 s later they show their values, then half a second's pause.</summary>
    private static void Roll(Sequence sequence, DieController? first, DieController? second, int a, int b) =>
        sequence.AppendInterval(0.3f)
            .AppendCallback(() =>
            {
                first?.startRoll();
                second?.startRoll();
            })
            .AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                first?.setRollValue(a);
                second?.setRollValue(b);
            })
            .AppendInterval(0.5f);

    private void Leave()
    {
        StopAnimation();
        rig?.Destroy();
        GameObject.Destroy();
    }
}

using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Misc;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.Leaderboard.LeagueAnimations;

/// <summary>The league's group-sorting animation: a badge shows up, a matchmaking state runs, the chosen group's
/// icon and name are stamped onto the panel, the list's frame collapses and springs open and the other rows fly in
/// around the player's own.</summary>
/// <remarks>Main thread only. Touches are blocked while it plays; <see cref="SortingAnimationStateChanged"/> is raised
/// on every change of <see cref="IsSortingAnimationPlaying"/> only. The layout of the frame and of the decorations is
/// recorded when the animator wakes; the sequence is built from it when the animation is shown, so it can play
/// again. Missing decorations are skipped.</remarks>
public sealed class LeagueAnimator : Component
{
    public const float CollapsedFrameHeight = 50f;
    public const float FrameExpandDuration = 0.4f;
    public const float FlyInAt = 3.0f;
    public const float RowOffset = 150f;

    private readonly List<Vector3> _initialPositions = [];
    private List<LeagueRowModel> _leagueRowModels = [];
    private int _rowTargetIndex;
    private Vector2 _initialRectSizeDelta;
    private Vector2 _initialAnchoredPosition;
    private Vector3 _initialLocalScale;
    private RectTransform? _panelBackgroundRectTransform;
    private RectTransform? _panelFrameRectTransform;
    private RectTransform? _panelTitleRectTransform;
    private Vector2 _initialPanelBackgroundSizeDelta;
    private Vector2 _initialPanelFrameSizeDelta;
    private Vector2 _initialPanelTitleAnchoredPosition;
    private Vector3 _targetBadgePosition;
    private TweenHandle _sequence;
    private TweenHandle _flySequence;
    private bool ending;

    public Transform? targetBadgeParent { get; set; }

    public CanvasGroup? badgeCanvasGroup { get; set; }

    public RectTransform? badgeTransform { get; set; }

    public GameObject? badgeObject { get; set; }

    public RectTransform? contentFrameTransform { get; set; }

    public GameObject? matchMakerObject { get; set; }

    public GameObject? chosenGroupIconObject { get; set; }

    public Transform? iconSubLayerTransform { get; set; }

    public GameObject? groupTitleObject { get; set; }

    public GameObject? chosenGroupTitleObject { get; set; }

    public CanvasGroup? infoContainerCanvasGroup { get; set; }

    public RectTransform? infoContainerRectTransform { get; set; }

    public CanvasGroup? leaderboardContainerCanvasGroup { get; set; }

    public CanvasGroup? containerCanvasGroup { get; set; }

    public GameObject? leaderboardContainerObject { get; set; }

    public Transform? badgeShadowTransform { get; set; }

    public Image? badgeShadowImage { get; set; }

    public GameObject? badgeShadowObject { get; set; }

    public GameObject? overlayShadowObject { get; set; }

    public Image? overlayImage { get; set; }

    public GameObject? overlayObject { get; set; }

    public Image? teamIcon { get; set; }

    public Label? teamTitle { get; set; }

    public LayoutGroup? rowsLayout { get; set; }

    public GameObject? panelBackgroundObject { get; set; }

    public GameObject? panelFrameObject { get; set; }

    public GameObject? panelTitleObject { get; set; }

    /// <summary>Turns the full-screen touch blocker on or off; the overlay's by default.</summary>
    public Action<bool> SetTouchBlocker { get; set; } = OverlayCanvas.SetTouchBlocker;

    public bool IsSortingAnimationPlaying { get; private set; }

    /// <summary>Raised with true when the animation starts, with false when it ends, is killed or the animator is
    /// disabled.</summary>
    public event Action<bool>? SortingAnimationStateChanged;

    /// <summary>The frame's size delta when collapsed: 50 high inside a rectangular parent, else unchanged.</summary>
    public Vector2 CollapsedSizeDelta => contentFrameTransform?.Parent is RectTransform parent
        ? new Vector2(_initialRectSizeDelta.X, -(parent.Rect.Height - CollapsedFrameHeight))
        : _initialRectSizeDelta;

    /// <summary>Starts the animation and returns at once; it plays from the next frame.</summary>
    public void ShowSortingAnimation(List<LeagueRowModel> rowData, int targetIndex, Sprite? chosenTeamSprite, string? chosenTeamName)
    {
        ArgumentNullException.ThrowIfNull(rowData);
        SetPlaying(true);
        SetDecorations(false);
        teamIcon?.Sprite = chosenTeamSprite;
        teamTitle?.Text = chosenTeamName ?? string.Empty;
        _leagueRowModels = rowData;
        _rowTargetIndex = targetIndex;
        PlayAsync().Forget("League sorting animation");
    }

    protected override void Awake()
    {
        if (contentFrameTransform is { } frame)
        {
            (_initialRectSizeDelta, _initialAnchoredPosition, _initialLocalScale) = (frame.SizeDelta, frame.AnchoredPosition, frame.LocalScale);
        }

        _panelBackgroundRectTransform = panelBackgroundObject?.Transform as RectTransform;
        _panelFrameRectTransform = panelFrameObject?.Transform as RectTransform;
        _panelTitleRectTransform = panelTitleObject?.Transform as RectTransform;
        _initialPanelBackgroundSizeDelta = _panelBackgroundRectTransform?.SizeDelta ?? Vector2.Zero;
        _initialPanelFrameSizeDelta = _panelFrameRectTransform?.SizeDelta ?? Vector2.Zero;
        _initialPanelTitleAnchoredPosition = _panelTitleRectTransform?.AnchoredPosition ?? Vector2.Zero;
        _targetBadgePosition = targetBadgeParent?.Position ?? Vector3.Zero;
    }

    protected override void OnDisable()
    {
        _flySequence.Kill();
        _sequence.Kill();
        End();
    }

    private async Task PlayAsync()
    {
        await Host.Frames.NextFrame(DestroyCancellationToken);
        if (!IsSortingAnimationPlaying || !IsActiveAndEnabled)
        {
            return;
        }

        Soneth.PlaySFX(GameAudioIds.LeagueSort);
        _initialPositions.Clear();
        rowsLayout?.Enabled = false;
        for (var i = 0; i < _leagueRowModels.Count; i++)
        {
            var row = _leagueRowModels[i];
            _initialPositions.Add(row.rowTransform.LocalPosition);
            if (i != _rowTargetIndex)
            {
                row.rowCanvasGroup.Alpha = 0;
                row.rowTransform.LocalPosition -= new Vector3(RowOffset, 0, 0);
            }
        }

        _sequence.Kill();
        var main = BuildMainSequence();
        var fly = BuildFlyIn();
        main.Insert(FlyInAt, fly);
        // A nested sequence raises no completion of its own: the main one switches the layout back on.
        main.InsertCallback(FlyInAt + fly.Duration, () => rowsLayout?.Enabled = true);
        _sequence = main;
    }

    private Sequence BuildFlyIn()
    {
        _flySequence.Kill();
        var fly = Host.Tweens.Sequence();
        for (var i = 0; i < _leagueRowModels.Count; i++)
        {
            if (i == _rowTargetIndex)
            {
                continue;
            }

            var row = _leagueRowModels[i];
            var at = 0.1f + (0.05f * i);
            fly.Insert(at, row.rowTransform.TweenLocalMove(_initialPositions[i], 0.3f));
            fly.Insert(at, row.rowCanvasGroup.TweenFade(1, 0.3f));
        }

        _flySequence = fly;
        return fly;
    }

    private Sequence BuildMainSequence()
    {
        var s = Host.Tweens.Sequence();
        s.InsertCallback(0f, SetUp);
        if (badgeTransform is { } badge)
        {
            s.Insert(0.2f, badge.TweenScale(2f, 0.4f));
            s.Insert(0.6f, badge.TweenScale(1.6f, 0.2f));
            s.Insert(1.8f, badge.TweenScale(2f, 0.2f));
            s.Insert(2.0f, badge.TweenScale(1.6f, 0.2f).SetEase(Ease.OutBack));
            s.Insert(2.5f, badge.TweenScale(1.9f, 0.3f).SetEase(Ease.OutBack));
            s.Insert(2.5f, badge.TweenMove(_targetBadgePosition, 0.3f));
            s.Insert(2.8f, badge.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        }

        Fade(s, 0.2f, badgeCanvasGroup, 1f, 0.4f);
        s.InsertCallback(0.6f, () => matchMakerObject?.SetActive(true));
        s.InsertCallback(1.8f, SetUpAgain);
        s.InsertCallback(2.0f, Collapse);
        IconBounce(s, 2.05f);
        if (contentFrameTransform is { } frame)
        {
            s.Insert(2.3f, frame.TweenAnchorPosY(_initialAnchoredPosition.Y + 4f, 0.2f));
            s.Insert(2.5f, frame.TweenAnchorPosY(_initialAnchoredPosition.Y, 0.1f));
            s.Insert(2.6f, frame.TweenSizeDelta(_initialRectSizeDelta, FrameExpandDuration).SetEase(Ease.OutCubic));
            s.Insert(2.9f, frame.TweenScale(_initialLocalScale * 0.95f, 0.1f));
            s.Insert(3.0f, frame.TweenScale(_initialLocalScale, 0.2f));
        }

        Fade(s, 2.5f, containerCanvasGroup, 1f, 0.3f);
        if (overlayImage is { } overlay)
        {
            s.Insert(2.5f, overlay.TweenFade(0f, 0.3f));
        }

        if (badgeShadowTransform is { } shadow)
        {
            s.Insert(2.5f, shadow.TweenScale(2.5f, 0.2f));
            s.Insert(2.8f, shadow.TweenMove(_targetBadgePosition, 0.2f));
            s.Insert(2.8f, shadow.TweenScale(1f, 0.2f));
        }

        if (badgeShadowImage is { } shadowImage)
        {
            s.Insert(2.8f, shadowImage.TweenColor(new Color(0, 0, 0, 0.2f), 0.2f));
        }

        s.InsertCallback(2.5f, () =>
        {
            leaderboardContainerObject?.SetActive(true);
            leaderboardContainerCanvasGroup?.Alpha = 0;
            infoContainerCanvasGroup?.Alpha = 0;
        });
        Fade(s, 2.5f, leaderboardContainerCanvasGroup, 1f, 0.3f);
        s.InsertCallback(2.6f, PlaceDecorationsCollapsed);
        if (_panelBackgroundRectTransform is { } background)
        {
            s.Insert(2.6f, background.TweenSizeDelta(_initialPanelBackgroundSizeDelta, FrameExpandDuration).SetEase(Ease.OutCubic));
        }

        if (_panelFrameRectTransform is { } panelFrame)
        {
            s.Insert(2.6f, panelFrame.TweenSizeDelta(_initialPanelFrameSizeDelta, FrameExpandDuration).SetEase(Ease.OutCubic));
        }

        if (_panelTitleRectTransform is { } title)
        {
            s.Insert(2.6f, title.TweenAnchorPos(_initialPanelTitleAnchoredPosition, FrameExpandDuration).SetEase(Ease.OutCubic));
        }

        s.InsertCallback(2.8f, Stamp);
        Fade(s, 2.8f, infoContainerCanvasGroup, 1f, 0.3f);
        IconBounce(s, 2.85f);
        s.InsertCallback(3.0f, () => overlayObject?.SetActive(false));
        s.InsertCallback(3.1f, RestoreLayout);
        s.OnComplete(End);
        s.OnKill(End);
        s.SetLink(GameObject);
        return s;
    }

    private static void Fade(Sequence s, float at, CanvasGroup? group, float alpha, float duration)
    {
        if (group is not null)
        {
            s.Insert(at, group.TweenFade(alpha, duration));
        }
    }

    private void IconBounce(Sequence s, float at)
    {
        if (iconSubLayerTransform is { } icon)
        {
            s.Insert(at, icon.TweenScale(1.2f, 0.1f));
            s.Insert(at + 0.1f, icon.TweenScale(0.9f, 0.1f));
            s.Insert(at + 0.2f, icon.TweenScale(1f, 0.1f).SetEase(Ease.OutBack));
        }
    }

    private void SetUp()
    {
        chosenGroupIconObject?.SetActive(false);
        matchMakerObject?.SetActive(false);
        chosenGroupTitleObject?.SetActive(false);
        groupTitleObject?.SetActive(true);
        leaderboardContainerObject?.SetActive(false);
        overlayShadowObject?.SetActive(true);
        badgeShadowObject?.SetActive(false);
        badgeCanvasGroup?.Alpha = 0;
        badgeObject?.SetActive(true);
        leaderboardContainerCanvasGroup?.Alpha = 0;
        containerCanvasGroup?.Alpha = 0;
        infoContainerCanvasGroup?.Alpha = 0;
        badgeTransform?.LocalPosition = Vector3.Zero;
        RestoreFrame();
    }

    private void SetUpAgain()
    {
        SetUp();
        badgeTransform?.LocalScale = new Vector3(1.6f);
        badgeCanvasGroup?.Alpha = 1;
        iconSubLayerTransform?.LocalScale = Vector3.One;
        matchMakerObject?.SetActive(true);
        badgeShadowImage?.Color = new Color(0, 0, 0, 0.1f);
    }

    private void Collapse()
    {
        chosenGroupIconObject?.SetActive(true);
        chosenGroupTitleObject?.SetActive(true);
        matchMakerObject?.SetActive(false);
        groupTitleObject?.SetActive(false);
        contentFrameTransform?.SizeDelta = CollapsedSizeDelta;
        if (badgeShadowTransform is { } shadow)
        {
            badgeShadowObject?.SetActive(true);
            // Under the badge, as the stamp will leave it.
            shadow.Position = (badgeTransform?.Position ?? Vector3.Zero) + new Vector3(0, 1, 0);
            shadow.LocalScale = new Vector3(1.6f);
        }
    }

    private void Stamp()
    {
        if (badgeTransform is { } badge)
        {
            badge.LocalScale = new Vector3(1.9f);
            badge.Position = badge.Position with { Y = targetBadgeParent?.Position.Y ?? badge.Position.Y };
            if (targetBadgeParent is not null)
            {
                badge.SetParent(targetBadgeParent, worldPositionStays: true);
            }
        }

        badgeCanvasGroup?.Alpha = 1;
        chosenGroupIconObject?.SetActive(true);
        chosenGroupTitleObject?.SetActive(true);
        matchMakerObject?.SetActive(false);
        groupTitleObject?.SetActive(false);
        overlayShadowObject?.SetActive(false);
        badgeShadowObject?.SetActive(true);
        containerCanvasGroup?.Alpha = 1;
        badgeShadowImage?.Color = new Color(0, 0, 0, 0.1f);
    }

    private void PlaceDecorationsCollapsed()
    {
        var d = _initialRectSizeDelta.Y - CollapsedSizeDelta.Y;
        _panelBackgroundRectTransform?.SizeDelta = _initialPanelBackgroundSizeDelta - new Vector2(0, d);
        _panelFrameRectTransform?.SizeDelta = _initialPanelFrameSizeDelta - new Vector2(0, d);
        _panelTitleRectTransform?.AnchoredPosition = _initialPanelTitleAnchoredPosition - new Vector2(0, d / 2);
        SetDecorations(true);
    }

    private void RestoreFrame()
    {
        if (contentFrameTransform is { } frame)
        {
            frame.SizeDelta = _initialRectSizeDelta;
            frame.AnchoredPosition = _initialAnchoredPosition;
            frame.LocalScale = _initialLocalScale;
        }
    }

    private void RestoreLayout()
    {
        RestoreFrame();
        _panelBackgroundRectTransform?.SizeDelta = _initialPanelBackgroundSizeDelta;
        _panelFrameRectTransform?.SizeDelta = _initialPanelFrameSizeDelta;
        _panelTitleRectTransform?.AnchoredPosition = _initialPanelTitleAnchoredPosition;
    }

    private void SetDecorations(bool shown)
    {
        panelBackgroundObject?.SetActive(shown);
        panelFrameObject?.SetActive(shown);
        panelTitleObject?.SetActive(shown);
    }

    private void End()
    {
        if (ending || !IsSortingAnimationPlaying)
        {
            return;
        }

        ending = true;
        try
        {
            SetPlaying(false);
            _panelBackgroundRectTransform?.SizeDelta = _initialPanelBackgroundSizeDelta;
            _panelFrameRectTransform?.SizeDelta = _initialPanelFrameSizeDelta;
            _panelTitleRectTransform?.AnchoredPosition = _initialPanelTitleAnchoredPosition;
            SetDecorations(true);
        }
        finally
        {
            ending = false;
        }
    }

    private void SetPlaying(bool playing)
    {
        if (IsSortingAnimationPlaying == playing)
        {
            return;
        }

        IsSortingAnimationPlaying = playing;
        SetTouchBlocker(playing);
        SortingAnimationStateChanged?.Invoke(playing);
    }
}

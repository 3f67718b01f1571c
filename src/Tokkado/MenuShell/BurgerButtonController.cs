using System.Numerics;
using SonethAudio;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Misc;
using Tokkado.Misc.RightToLeft;
using Tokkado.Network.Models;
using Tokkado.Support;

namespace Tokkado.MenuShell;

/// <summary>The main menu's burger panel: slides in and out over a dimmed background; its entries open the menu's
/// other screens.</summary>
/// <remarks>Main thread only. Open and close requests that arrive while an animation runs are dropped, so a quick
/// double tap never reverses an animation halfway.</remarks>
public sealed class BurgerButtonController : BaseSceneSingleton<BurgerButtonController>
{
    private TweenHandle _animation;
    private Vector2 restingPosition;

    /// <summary>Draws the panel above the menu while its sorting override is on.</summary>
    public Canvas? _canvas { get; set; }

    /// <summary>The dimming background, also a touch catcher.</summary>
    public Image? _background { get; set; }

    public RectTransform? _panel { get; set; }

    /// <summary>The part of the panel that slides.</summary>
    public RectTransform? _panelAnimationTarget { get; set; }

    public CanvasGroup? _buttonsCanvasGroup { get; set; }

    public GameObject? supportEntry { get; set; }

    public GameObject? questionsEntry { get; set; }

    /// <summary>The burger button's badge: everything unread.</summary>
    public News.NotificationIcon? burgerNotification { get; set; }

    public News.NotificationIcon? inboxNotification { get; set; }

    public News.NotificationIcon? newsNotification { get; set; }

    public News.NotificationIcon? supportNotification { get; set; }

    /// <summary>What blooms while anything is unread.</summary>
    public GameObject? newsBloomTarget { get; set; }

    public bool IsMidTransition { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The panel is on its way out: it has stopped taking touches and takes no back key either.</summary>
    public bool IsClosing { get; private set; }

    public void Toggle(bool skipCloseAnimation)
    {
        if (IsOpen)
        {
            Close(skipCloseAnimation);
        }
        else
        {
            Open();
        }

        Soneth.PlaySFX(GameAudioIds.Click);
    }

    public void Open()
    {
        if (IsMidTransition || _panelAnimationTarget is not { } slide)
        {
            return;
        }

        // The resting place is read again first: a right-to-left layout mirrors the panel after it was built.
        if (!IsOpen)
        {
            RebuildLayout();
        }

        IsMidTransition = true;
        IsOpen = true;
        Host.Probe.SetState("burger", "opening");
        SetSorting(true);
        var endY = slide.AnchoredPosition.Y;
        slide.AnchoredPosition = restingPosition + new Vector2(0, slide.Rect.Height);
        SetFaded(0f);
        Show(true);
        SetCatchesTouches(true);
        _animation.Kill();
        var animation = Host.Tweens.Sequence();
        _animation = animation;
        RebuildLayout();
        if (_background is not null)
        {
            animation.Append(_background.TweenFade(0.5f, 0.1f));
        }

        if (_buttonsCanvasGroup is not null)
        {
            animation.Append(_buttonsCanvasGroup.TweenFade(1f, 0.1f));
        }

        animation.Append(slide.TweenAnchorPosY(endY, 0.2f).SetEase(Ease.OutCubic))
            .AppendCallback(() =>
            {
                IsMidTransition = false;
                Host.Probe.SetState("burger", "open");
            })
            .SetLink(GameObject);
    }

    public void Close(bool skipAnimation)
    {
        if (IsMidTransition || _panelAnimationTarget is not { } slide)
        {
            return;
        }

        RebuildLayout();
        SetCatchesTouches(false);
        if (skipAnimation)
        {
            Hide();
            return;
        }

        IsMidTransition = true;
        IsClosing = true;
        Host.Probe.SetState("burger", "closing");
        _animation.Kill();
        slide.AnchoredPosition = restingPosition;
        var raised = restingPosition.Y + (1.2f * slide.Rect.Height);
        var animation = Host.Tweens.Sequence();
        _animation = animation;
        // The background and entries are already there: the panel holds still for a moment before it leaves.
        if (_background is not null)
        {
            animation.Append(_background.TweenFade(0.5f, 0.1f));
        }

        if (_buttonsCanvasGroup is not null)
        {
            animation.Append(_buttonsCanvasGroup.TweenFade(1f, 0.1f));
        }

        animation.Append(slide.TweenAnchorPosY(raised, 0.2f).SetEase(Ease.OutSine));
        if (_background is not null)
        {
            animation.Append(_background.TweenFade(0f, 1f));
        }

        animation.AppendCallback(() =>
        {
            Hide();
            SetCatchesTouches(false);
        }).SetLink(GameObject);
    }

    /// <summary>The settings popup, then the click sound.</summary>
    public void OpenSettingsPopup()
    {
        GameMenuScreens.Instance.OpenSettingsPopup();
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>The menu tutorial again, recording nothing, then the click sound.</summary>
    public void ShowTutorial()
    {
        Tutorials.TutorialManager.Instance?.CheckToShowMenuTutorialWithoutSave();
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>Closes the panel at once and opens the news panel on the tab (0 news, 1 inbox).</summary>
    public void OpenNewsLetter(int tabIndex)
    {
        Close(skipAnimation: true);
        News.NewsLetterManager.Instance?.OpenNewsLetterPanel(tabIndex);
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>Closes the panel at once and opens the support panel on the tab (0 questions, 1 tickets).</summary>
    public void OpenSupport(int tabIndex)
    {
        Close(skipAnimation: true);
        SupportManager.Instance.OpenSupportPanel(tabIndex);
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>Closes the panel at once and opens the account panel.</summary>
    public void OpenLinkAccount()
    {
        Close(skipAnimation: true);
        Profile.ProfileLink.ProfileLinkPanels.Instance.Open(asPopup: false, withCoinCounter: false);
        Soneth.PlaySFX(GameAudioIds.Click);
    }

    /// <summary>The support entry shows exactly where support is offered; it follows the ticket list.</summary>
    public void HandleSupportButtonVisibility()
    {
        supportEntry?.SetActive(SupportManager.Instance.CanSeeSupportButton);
        RebuildLayout();
    }

    protected override void Start()
    {
        _panel?.GameObject.SetActive(false);
        _background?.GameObject.SetActive(false);
        Host.Probe.SetState("burger", "closed");
        SetSorting(false);
        HandleSupportButtonVisibility();
        SupportManager.Instance.TicketModelUpdated += HandleSupportButtonVisibility;
        if (!ModelServices.Region.IsInParadise || !RtlLanguage.IsPersian)
        {
            supportEntry?.SetActive(false);
            questionsEntry?.SetActive(false);
        }

        RebuildLayout();
    }

    protected override void OnDestroy()
    {
        SupportManager.Instance.TicketModelUpdated -= HandleSupportButtonVisibility;
        base.OnDestroy();
    }

    /// <summary>Lays the panel out now and keeps the sliding part's position as its resting one.</summary>
    private void RebuildLayout()
    {
        if (_panel is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(_panel);
        }

        if (_panelAnimationTarget is not null)
        {
            restingPosition = _panelAnimationTarget.AnchoredPosition;
        }
    }

    private void Hide()
    {
        SetSorting(false);
        IsOpen = false;
        IsClosing = false;
        Show(false);
        _buttonsCanvasGroup?.Alpha = 0f;
        _panelAnimationTarget?.AnchoredPosition = restingPosition;
        IsMidTransition = false;
        Host.Probe.SetState("burger", "closed");
    }

    private void Show(bool shown)
    {
        _panel?.GameObject.SetActive(shown);
        _background?.GameObject.SetActive(shown);
    }

    private void SetFaded(float alpha)
    {
        _background?.Color = _background.Color with { A = alpha };
        _buttonsCanvasGroup?.Alpha = alpha;
    }

    private void SetCatchesTouches(bool catches) => _background?.RaycastTarget = catches;

    private void SetSorting(bool above) => _canvas?.OverrideSorting = above;
}

using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.Models.Friendly;
using SocialLayer = ZuvevoVezi.Core.ZuvevoVeziManager;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The overlay's invitation toast: slides down from the top edge with the sender's name and the
/// invitation's description, stays <see cref="_showDuration"/> seconds, slides back up and calls back.</summary>
/// <remarks>Main thread only. Inactive → sliding in → shown → sliding out → inactive; a new <see cref="Show"/>
/// restarts from the hidden position. The accept button shows only for an invitation with an accept action; its
/// press also closes the social layer.</remarks>
public sealed class CoOpToast : Component, IInvitationToast
{
    public const float _animationDuration = 0.3f;

    public const float ShowPositionY = -20f;

    private TweenHandle _currentTween;

    public RectTransform? _dialogRectTransform { get; set; }

    public Label? _text { get; set; }

    public Label? descriptionText { get; set; }

    public Button? _button { get; set; }

    public GameObject? _fakeButtonContainer { get; set; }

    /// <summary>Runs once the toast has slid out.</summary>
    public Action? OnFinishedShowing { get; set; }

    public CoFriendlyInvitationModel? Model { get; private set; }

    public float _showDuration { get; set; } = 5f;

    /// <summary>From the start of the slide-in to the start of the slide-out.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Just above the top edge: the toast's height, the screen's top inset and a small gap.</summary>
    public float HidePositionY
    {
        get
        {
            var screen = Host.Backend.Screen;
            var topInset = screen.Height - (screen.SafeArea.Y + screen.SafeArea.W);
            return (_dialogRectTransform?.SizeDelta.Y ?? 0f) + topInset + 5f;
        }
    }

    public void Show(CoFriendlyInvitationModel invitation)
    {
        ArgumentNullException.ThrowIfNull(invitation);
        Model = invitation;
        GameObject.SetActive(true);
        _text?.Text = invitation.SenderUserName ?? string.Empty;
        if (!string.IsNullOrEmpty(invitation.Description))
        {
            descriptionText?.Text = invitation.Description;
        }

        var rect = Rect;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = HidePositionY };
        if (_button is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.Interactable = false;
            if (invitation.OnAcceptClicked is { } accept)
            {
                button.OnClick.AddListener(() =>
                {
                    accept();
                    // What the accept opens must not stay behind the social layer.
                    SocialLayer.Loaded?.Close();
                    Hide();
                });
            }
        }

        _fakeButtonContainer?.SetActive(invitation.OnAcceptClicked is not null);
        IsShowing = true;
        _currentTween.Kill();
        _button?.Interactable = true;
        _currentTween = rect.TweenAnchorPosY(ShowPositionY, _animationDuration).SetLink(GameObject)
            .OnComplete(() => Hide().SetDelay(_showDuration));
    }

    /// <summary>Slides the toast up and out; once out it goes inactive and <see cref="OnFinishedShowing"/> runs.</summary>
    public Tween Hide()
    {
        _currentTween.Kill();
        var slide = Rect.TweenAnchorPosY(HidePositionY, _animationDuration).SetLink(GameObject)
            .OnStart(() =>
            {
                IsShowing = false;
                _button?.Interactable = false;
            })
            .OnComplete(() =>
            {
                GameObject.SetActive(false);
                OnFinishedShowing?.Invoke();
            });
        _currentTween = slide;
        return slide;
    }

    public void HideButton()
    {
        _button?.Interactable = false;
        _fakeButtonContainer?.SetActive(false);
    }

    /// <summary>Only while showing an invitation that has an accept action.</summary>
    public void ShowButton()
    {
        if (!IsShowing || Model?.OnAcceptClicked is null)
        {
            return;
        }

        _button?.Interactable = true;
        _fakeButtonContainer?.SetActive(true);
    }

    private RectTransform Rect => _dialogRectTransform ?? RectTransform;
}

using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;

namespace Tokkado.Rewards.NoroozFish;

/// <summary>The feed popup: the menu's fish swims into it; the one button feeds it, lets it jump out after the event,
/// or closes.</summary>
/// <remarks>Main thread only. Waits in the menu's popup queue behind the others; destroyed when popped or cleared.</remarks>
public sealed class NoroozFishFeedPopupView : PopupView
{
    public const string FEED_INFO_KEY = "NOROOZ_FISH_FEED_INFO";
    public const string AlREADY_FED_INFO_KEY = "NOROOZ_FISH_ALREADY_FED_INFO";
    public const string JUMP_INFO_KEY = "NOROOZ_FISH_END_INFO";
    public const string FEED_BUTTON_KEY = "NOROOZ_FISH_FEED_BUTTON";
    public const string JUMP_BUTTON_KEY = "NOROOZ_FISH_JUMP_BUTTON";
    public const string OK_BUTTON_KEY = "NOROOZ_FISH_OK_BUTTON";

    private TweenHandle _transitionSequence;

    public NoroozFishAnimationHandler _animationHandler { get; set; } = null!;

    /// <summary>The first-time panel.</summary>
    public GameObject _panelObject { get; set; } = null!;

    /// <summary>The regular bottom block.</summary>
    public GameObject _bottomObject { get; set; } = null!;

    public Button _actionButton { get; set; } = null!;

    public Label _actionButtonText { get; set; } = null!;

    public Label _infoText { get; set; } = null!;

    public Transform _visualTransform { get; set; } = null!;

    public Transform _panelVisualTransform { get; set; } = null!;

    public float _visualScale { get; set; } = 2f;

    public float _transitionDuration { get; set; } = 2f;

    public NoroozFishController _controller { get; set; } = null!;

    public override bool AddToMenuQueue => true;

    public override Priority Priority => Priority.Low;

    public void Setup(NoroozFishController controller) => _controller = controller;

    public void SetVisual(bool canFeed, bool shouldJump, bool isFirstTime)
    {
        _panelObject.SetActive(isFirstTime);
        _panelVisualTransform.GameObject.SetActive(isFirstTime);
        _bottomObject.SetActive(!isFirstTime);
        UpdateButtonAndText(canFeed, shouldJump);
        var anchor = isFirstTime ? _panelVisualTransform : _visualTransform;
        var fish = _animationHandler.Transform;
        fish.SetParent(anchor, worldPositionStays: true);
        fish.SetAsFirstSibling();
        _transitionSequence.Kill();
        _transitionSequence = Host.Tweens.Sequence().SetLink(GameObject)
            .Append(fish.TweenMove(anchor.Position, _transitionDuration).SetEase(Ease.Linear))
            .Join(fish.TweenScale(new Vector3(_visualScale, _visualScale, _visualScale), _transitionDuration).SetEase(Ease.Linear));
    }

    public void UpdateButtonAndText(bool canFeed, bool shouldJump)
    {
        _actionButton.GameObject.SetActive(true);
        if (shouldJump)
        {
            Show(JUMP_INFO_KEY, JUMP_BUTTON_KEY, Jump);
        }
        else if (canFeed)
        {
            Show(FEED_INFO_KEY, FEED_BUTTON_KEY, Feed);
        }
        else
        {
            Show(AlREADY_FED_INFO_KEY, OK_BUTTON_KEY, CloseFromButton);
        }
    }

    public void Close()
    {
        _transitionSequence.Kill();
        _controller._menuButton.SetVisual();
        MenuStackManager.Instance?.PopAsync(this).Forget("Fish popup");
    }

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        Host.Probe.SetState("fish.popup", "open");
    }

    public override void OnPopped(bool isCovered, bool isSilent) => Gone();

    public override void OnClearPopup() => Gone();

    private void Gone()
    {
        Host.Probe.SetState("fish.popup", "closed");
        GameObject.Destroy();
    }

    private void Show(string info, string button, Action tap)
    {
        _infoText.Text = TextLookup.Current.Get(info);
        _actionButtonText.Text = TextLookup.Current.Get(button);
        Utils.SetButtonListener(_actionButton, tap);
    }

    private void Jump()
    {
        AnalyticsHandler.OnNoroozFishEndButtonClick();
        _actionButton.GameObject.SetActive(false);
        _animationHandler.RequestJumpAnimation();
    }

    private void Feed()
    {
        AnalyticsHandler.OnNoroozFishFeedButtonClick();
        _animationHandler.RequestFeedAnimation();
        Show(AlREADY_FED_INFO_KEY, OK_BUTTON_KEY, CloseFromButton);
    }

    private void CloseFromButton()
    {
        _actionButton.GameObject.SetActive(false);
        Close();
    }
}

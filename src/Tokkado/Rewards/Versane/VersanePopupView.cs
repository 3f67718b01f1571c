using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;

namespace Tokkado.Rewards.Versane;

/// <summary>The book popup: the book flies from the menu button to the middle, waits closed for a tap on a first
/// opening, then opens, turns its pages and stops on the poem; a touch outside it closes it.</summary>
/// <remarks>Main thread only. Made for each opening and destroyed when popped. Its tweens are its own: a reset
/// stops only those, never another screen's.</remarks>
public sealed class VersanePopupView : PopupView
{
    public const string IDLE_ANIMATION = "idle";
    public const string OPEN_ANIMATION = "open";
    public const string STOP_ON_PAGE_ANIMATION = "stop-on-page";
    public const string TURN_PAGES_ANIMATION = "turn-pages";

    private static readonly string[] FirstOpening = [OPEN_ANIMATION, TURN_PAGES_ANIMATION, TURN_PAGES_ANIMATION, STOP_ON_PAGE_ANIMATION];

    private Action? _shareAction;
    private Action? _closeAction;

    public SkeletonGraphic _bookSkeleton { get; set; } = null!;

    /// <summary>The flying book.</summary>
    public Transform _book { get; set; } = null!;

    /// <summary>Where the book comes to rest.</summary>
    public Transform _centerStopTransform { get; set; } = null!;

    /// <summary>The full-screen flash of a screenshot.</summary>
    public Image _fakeScreenShotImage { get; set; } = null!;

    public Image _faalImage { get; set; } = null!;

    public Image _commentImage { get; set; } = null!;

    public Button _bottomButton { get; set; } = null!;

    public GameObject _shareButton { get; set; } = null!;

    public GameObject _getFaalButton { get; set; } = null!;

    public GameObject _getFaalText { get; set; } = null!;

    public float _endScale { get; set; } = 1f;

    /// <summary>The poem and the commentary.</summary>
    public CanvasGroup _contentCanvasGroup { get; set; } = null!;

    public CanvasGroup _bottomCanvasGroup { get; set; } = null!;

    public ClickOutsideDetector _clickOutsideDetector { get; set; } = null!;

    public bool _addToMenuQueue { get; set; }

    public override bool AddToMenuQueue => _addToMenuQueue;

    public override Priority Priority => Priority.Low;

    /// <summary>Every animation started: its name, speed and loop flag (for the probe and tests).</summary>
    public event Action<string, float, bool>? Played;

    protected override void Start()
    {
        base.Start();
        if (Camera.Main is { } camera)
        {
            _clickOutsideDetector.SetCamera(camera);
        }
    }

    public void ResetView()
    {
        Host.Tweens.Kill(this);
        _clickOutsideDetector.OnClickOutside.RemoveAllListeners();
        _clickOutsideDetector.DoCheck = false;
        _bottomButton.Interactable = false;
        PlaySkeletonAnimation(IDLE_ANIMATION, 5f, true).Forget("Book idle");
        _book.GameObject.SetActive(false);
        _book.LocalScale = Vector3.Zero;
        _contentCanvasGroup.Alpha = 0f;
        _bottomCanvasGroup.Alpha = 0f;
    }

    public void Open(Sprite? faal, Sprite? comment, Transform bookTransform, bool isFirstOpen, Action shareAction, Action closeAction)
    {
        ArgumentNullException.ThrowIfNull(bookTransform);
        _shareAction = shareAction;
        _closeAction = closeAction;
        _faalImage.Sprite = faal;
        _commentImage.Sprite = comment;
        Utils.SetButtonListener(_bottomButton, isFirstOpen ? () => PlayOpenAnimation(true).Forget("Book opening") : shareAction);
        _getFaalButton.SetActive(isFirstOpen);
        _getFaalText.SetActive(isFirstOpen);
        _shareButton.SetActive(!isFirstOpen);
        _clickOutsideDetector.OnClickOutside.AddListener(Close);
        _book.GameObject.SetActive(true);
        _book.Position = bookTransform.Position;
        var scale = bookTransform.LocalScale.X;
        _book.LocalScale = new Vector3(scale, scale, scale);
        if (isFirstOpen)
        {
            PlayGetFaalAnimation().Forget("Book flight");
        }
        else
        {
            PlayOpenAnimation(false).Forget("Book opening");
        }
    }

    /// <summary>The book flies to the middle, grows and waits closed for the tap.</summary>
    public async Task PlayGetFaalAnimation()
    {
        PlaySkeletonAnimation(IDLE_ANIMATION, 5f, false).Forget("Book idle");
        var move = Own(_book.TweenMove(_centerStopTransform.Position, 1f));
        var scale = Own(_book.TweenScale(_endScale, 1f));
        var fade = Own(Host.Tweens.Value(0f, 1f, 1f, a => _bottomCanvasGroup.Alpha = a));
        await Task.WhenAll(move.WaitForCompletionAsync().AsTask(), scale.WaitForCompletionAsync().AsTask(), fade.WaitForCompletionAsync().AsTask());
        if (!IsDestroyed)
        {
            _bottomButton.Interactable = true;
            Host.Probe.SetState("versane.book", "closed");
        }
    }

    /// <summary>The book opens on the poem: with its whole page-turning on a first opening, else straight to the
    /// page at double speed.</summary>
    public async Task PlayOpenAnimation(bool isFirstOpen)
    {
        _getFaalButton.SetActive(false);
        _getFaalText.SetActive(false);
        _shareButton.SetActive(true);
        _bottomButton.Interactable = false;
        if (_shareAction is { } share)
        {
            Utils.SetButtonListener(_bottomButton, share);
        }

        if (isFirstOpen)
        {
            foreach (var name in FirstOpening)
            {
                await PlaySkeletonAnimation(name, 5f, false);
            }
        }
        else
        {
            PlaySkeletonAnimation(STOP_ON_PAGE_ANIMATION, 10f, false).Forget("Book page");
            var duration = GetCurrentAnimationDuration();
            _book.Position = _centerStopTransform.Position;
            await Own(_book.TweenScale(_endScale, duration)).WaitForCompletionAsync();
        }

        if (IsDestroyed)
        {
            return;
        }

        await Own(Host.Tweens.Value(0f, 1f, 0.1f, a =>
        {
            _contentCanvasGroup.Alpha = a;
            if (!isFirstOpen)
            {
                _bottomCanvasGroup.Alpha = a;
            }
        })).WaitForCompletionAsync();
        if (IsDestroyed)
        {
            return;
        }

        // The bottom group was lit by the flight on a first opening.
        _clickOutsideDetector.DoCheck = true;
        _bottomButton.Interactable = true;
        Host.Probe.SetState("versane.book", "open");
    }

    /// <summary>Plays the animation on the book's first track and completes when it does (at once for a loop).</summary>
    public async Task PlaySkeletonAnimation(string animationName, float speed, bool loop)
    {
        if (_bookSkeleton.AnimationState is null)
        {
            _bookSkeleton.Initialize();
        }

        if (_bookSkeleton.AnimationState is not { } state)
        {
            return;
        }

        var entry = state.SetAnimation(0, animationName, loop);
        entry.TimeScale = speed;
        Played?.Invoke(animationName, speed, loop);
        Host.Probe.SetState("versane.animation", animationName);
        if (!loop)
        {
            await Host.Frames.WaitUntil(() => entry.IsComplete, DestroyCancellationToken);
        }
    }

    /// <summary>The playing animation's length at its speed.</summary>
    public float GetCurrentAnimationDuration() =>
        _bookSkeleton.AnimationState?.GetCurrent(0) is { } entry && entry.TimeScale != 0f ? entry.Animation.Duration / entry.TimeScale : 0f;

    /// <summary>The screenshot flash: white at once, faded out over half a second.</summary>
    public async Task PlayScreenShot()
    {
        _fakeScreenShotImage.Color = Color.White;
        _fakeScreenShotImage.GameObject.SetActive(true);
        await Own(_fakeScreenShotImage.TweenFade(0f, 0.5f)).WaitForCompletionAsync();
        if (!IsDestroyed)
        {
            _fakeScreenShotImage.GameObject.SetActive(false);
        }
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Poem popup");

    public override void OnPushed()
    {
        GameObject.SetActive(true);
        Host.Probe.SetState("versane.popup", "open");
    }

    public override void OnPopped(bool isCovered, bool isSilent) => Gone();

    public override void OnClearPopup() => Gone();

    private void Gone()
    {
        ResetView();
        Host.Probe.SetState("versane.popup", "closed");
        GameObject.Destroy();
        _closeAction?.Invoke();
    }

    private T Own<T>(T tween)
        where T : Tween => tween.SetTarget(this).SetLink(GameObject);
}

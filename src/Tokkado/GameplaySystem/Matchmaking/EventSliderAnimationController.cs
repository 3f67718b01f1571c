using Tokkado.Engine.Animation;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.Effects;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.GameplaySystem.Matchmaking;

/// <summary>The switch of a matchmaking screen between its main tables and its event tables: a knob that slides
/// (the animator's "Slide" state), doors and a bottom bar that change colour, and the event leaderboard button that
/// rises beside the event tables.</summary>
/// <remarks>Main thread only. The flag starts on the main tables; <see cref="ToggleSlider"/> flips it with the
/// animation, <see cref="SetButtonState"/> and <see cref="ResetToMainGamesState"/> set it at once.</remarks>
public sealed class EventSliderAnimationController : Component
{
    public const string SlideState = "Slide";
    public const string SpeedParameter = "Speed";
    public const string MainGamesKey = "Main Games";
    public const string EventGamesKey = "Event Games";

    /// <summary>The slider label when the button is not greyed out.</summary>
    public static readonly Color Gold = new(0.9647059f, 0.81960785f, 0.36862746f, 1f);

    /// <summary>The grey of greyed-out labels on the matchmaking screens.</summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private const float Step = 0.1923077f;
    private const float Slide = 0.3846154f;

    private bool _isOnEventMenu;
    private Routine? _bloomRoutine;

    public Label? EventGameSliderText { get; set; }

    public GrayoutEffect? EventGamesGrayOut { get; set; }

    public Animator? EventGameSliderAnimator { get; set; }

    /// <summary>The doors' graphics, whose colour plays the doors' material colour.</summary>
    public Graphic[] DoorsMaterial { get; set; } = [];

    public Image? ButtonBackImage { get; set; }

    public Image? BottomBarRenderer { get; set; }

    public Color DoorsPurpleColor { get; set; } = new(0.62f, 0.36f, 0.95f, 1f);

    /// <summary>Entry 0 beside the main tables, entry 1 beside the event tables.</summary>
    public Color[] BottomBarColors { get; set; } = [Color.White, Color.White];

    public RectTransform? LeaderboardButton { get; set; }

    public Button? eventGameButton { get; set; }

    public bool IsOnEventMenu => _isOnEventMenu;

    /// <summary>Whether the button's bloom repeats.</summary>
    public bool IsBlooming => _bloomRoutine is { IsRunning: true };

    /// <summary>Replaces the button's listeners with the actions, in order; a missing one does nothing.</summary>
    public void SubscribeEventGameButton(params Action?[] actions)
    {
        if (eventGameButton is null)
        {
            return;
        }

        eventGameButton.OnClick.RemoveAllListeners();
        foreach (var action in actions)
        {
            eventGameButton.OnClick.AddListener(() => action?.Invoke());
        }
    }

    /// <summary>Shows the knob at the event end (true) or the main end at once and keeps the flag.</summary>
    public void SetButtonState(bool isOnEventMenu)
    {
        if (EventGameSliderAnimator is { } animator)
        {
            SetSpeed(animator, 0f);
            animator.Play(SlideState, 0, isOnEventMenu ? 1f : 0f);
            // Speed 0: the pose shows now without moving on.
            animator.Update();
        }

        _isOnEventMenu = isOnEventMenu;
    }

    /// <summary>The doors in their plain colour.</summary>
    public void ResetDoorMaterials()
    {
        foreach (var door in DoorsMaterial)
        {
            Host.Tweens.Complete(door);
            door.Color = Color.White;
        }
    }

    /// <summary>Back to the main tables without animation.</summary>
    public void ResetToMainGamesState()
    {
        SetButtonState(false);
        ResetDoorMaterials();
        if (BottomBarRenderer is not null)
        {
            Host.Tweens.Kill(BottomBarRenderer);
            BottomBarRenderer.Color = BottomBarColors[0];
        }

        if (LeaderboardButton is not null)
        {
            Host.Tweens.Kill(LeaderboardButton);
            LeaderboardButton.AnchoredPosition = LeaderboardButton.AnchoredPosition with { Y = 0 };
        }

        ChangeText();
    }

    public void ChangeText() => EventGameSliderText?.Text = TextLookup.Current.Get(_isOnEventMenu ? MainGamesKey : EventGamesKey);

    /// <summary>Slides to the other list; a slide still running reverses from where the knob stands.</summary>
    public void ToggleSlider()
    {
        var back = _isOnEventMenu;
        if (EventGameSliderAnimator is { } animator)
        {
            SetSpeed(animator, back ? -1f : 1f);
            var info = animator.GetCurrentAnimatorStateInfo(0);
            var from = info.IsName(SlideState) ? Math.Clamp(info.NormalizedTime, 0f, 1f) : 0f;
            animator.Play(SlideState, 0, from);
        }

        HandleButtonBloom(back);
        var bar = BottomBarColors[back ? 0 : 1];
        foreach (var door in DoorsMaterial)
        {
            Host.Tweens.Complete(door);
            if (back)
            {
                door.TweenColor(Color.White, Step).SetDelay(Step).SetEase(Ease.Linear).SetLink(GameObject);
            }
            else
            {
                door.TweenColor(DoorsPurpleColor, Slide).SetEase(Ease.Linear).SetLink(GameObject);
            }

            BottomBarRenderer?.TweenColor(bar, Slide).SetLink(GameObject);
        }

        if (LeaderboardButton is not null && EventGame.Manager.data.Exists(e => e.haveleaderBoard))
        {
            Host.Tweens.Kill(LeaderboardButton);
            if (back)
            {
                LeaderboardButton.TweenAnchorPosY(0, Slide).SetLink(GameObject);
            }
            else
            {
                Host.Tweens.Sequence()
                    .Append(LeaderboardButton.TweenAnchorPosY(430, 0.2307692f).SetEase(Ease.Linear))
                    .Append(LeaderboardButton.TweenAnchorPosY(334, 0.1538462f).SetEase(Ease.Linear))
                    .SetTarget(LeaderboardButton)
                    .SetLink(GameObject);
            }
        }

        _isOnEventMenu = !_isOnEventMenu;
        // The label names the list the next tap leads to.
        ChangeText();
    }

    /// <summary>Starts the repeating bloom on the button's back (true) or stops it.</summary>
    public void HandleButtonBloom(bool bloom)
    {
        if (bloom && !IsBlooming && ButtonBackImage is not null && IMenuMediator.Instance is { } mediator && RoutineHost.Instance is { } host)
        {
            _bloomRoutine = host.StartRoutine(mediator.BloomRepeatedly(ButtonBackImage.GameObject, 2f));
        }
        else if (!bloom && _bloomRoutine is not null)
        {
            RoutineHost.Instance?.StopRoutine(_bloomRoutine);
            _bloomRoutine = null;
        }
    }

    /// <summary>Greys the button out (true) with a grey label, or gives the label its gold back.</summary>
    public void SetGrayOut(bool grayOut)
    {
        EventGamesGrayOut?.GrayOut = grayOut;
        EventGameSliderText?.Color = grayOut ? Grey : Gold;
    }

    protected override void OnDestroy()
    {
        HandleButtonBloom(false);
        base.OnDestroy();
    }

    private static void SetSpeed(Animator animator, float speed)
    {
        animator.SetFloat(SpeedParameter, speed);
        // The engine's states play at the animator's speed: the parameter alone would not turn the slide round.
        animator.Speed = speed;
    }
}

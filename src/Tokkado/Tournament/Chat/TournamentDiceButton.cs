/*
 * Rolls a die on click and blocks further rolls until a cool-down ends. Initialize supplies the
 * settings and hooks up the button; DiceButtonClick then closes the _canClick gate through
 * ApplyDiceTimeLimit and raises OnDiceRolled. The cool-down, a tween of the timer image or a plain
 * delay without one, ends in DiceTimeFinished, which reopens the gate.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Tournament.Chat;

/// <summary>The dice button: a click rolls a face and starts a cool-down that fills the timer image; clicks during
/// the cool-down are ignored, the button staying interactable.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class TournamentDiceButton : Component
{
    private bool _canClick = true;
    private TournamentChatSetting _setting = new();
    private TweenHandle fill;

    public event Action<int>? OnDiceRolled;

    public Button? diceButton { get; set; }

    public Image? timerImage { get; set; }

    /// <summary>Draws the rolled faces.</summary>
    public Random Random { get; set; } = Random.Shared;

    public bool CanClick => _canClick;

    public void Initialize(TournamentChatSetting setting)
    {
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        // Removing first keeps a repeated Initialize from registering the handler twice.
        diceButton?.OnClick.RemoveListener(DiceButtonClick);
        diceButton?.OnClick.AddListener(DiceButtonClick);
    }

    public void DiceButtonClick()
    {
        if (!_canClick)
        {
            return;
        }

        // The gate closes before the event is raised, so a subscriber that calls back in here gets
        // no second roll. Next excludes its upper bound, giving faces 1 to 6.
        ApplyDiceTimeLimit();
        OnDiceRolled?.Invoke(Random.Next(1, 7));
    }

    public void ApplyDiceTimeLimit()
    {
        _canClick = false;
        if (timerImage is not { } image)
        {
            CoolDownWithoutImage().Forget("Tournament dice cool-down");
            return;
        }

        fill.Kill();
        // Linear, so from empty the image is half full after 5 of the default 10 seconds.
        fill = image.TweenFillAmount(1f, _setting.diceTimeLimit).SetEase(Ease.Linear).OnComplete(DiceTimeFinished);
    }

    public void DiceTimeFinished()
    {
        SetFillAmount(0f);
        _canClick = true;
    }

    public void SetFillAmount(float amount) => timerImage?.FillAmount = amount;

    public float GetFillAmount() => timerImage?.FillAmount ?? 0f;

    public void HandleInteractable(bool isInteractable) => diceButton?.Interactable = isInteractable;

    private async Task CoolDownWithoutImage()
    {
        await Host.Frames.Delay(_setting.diceTimeLimit, cancellationToken: DestroyCancellationToken);
        DiceTimeFinished();
    }
}

/*
 * Presses the buttons of a TournamentChatButtonsController and checks what it reports to the chat.
 * The constructor builds the controller by hand and subscribes to both events, so a phrase or a
 * roll becomes one text in heard. Tests then call Initialize, before which SetInteractable has no
 * effect, and Cleanup cuts the buttons off again. Time passes by stepping frames.
 */
using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>The lobby chat's buttons on a headless host: the phrases hidden for good after a send, the dice button's
/// cool-down with its fill, interactivity only after set-up, and the clean-up.</summary>
public sealed class TournamentChatButtonsTests : IDisposable
{
    private readonly GameWorld w = new();
    private readonly List<string> heard = [];
    private readonly TournamentChatButtonsController buttons;

    public TournamentChatButtonsTests()
    {
        w.KeyTexts();
        buttons = w.Host.Invoke(() =>
        {
            var canvas = Ui.FittedCanvas("Chat", new Vector2(1080, 1920)).RectTransform;
            var controller = canvas.Add<TournamentChatButtonsController>();
            controller.greenTextButton = Phrase(canvas, "Green");
            controller.redTextButton = Phrase(canvas, "Red");
            var dice = UiKit.Button(canvas, "Dice", new Vector2(120, 120));
            controller.diceButton = dice.GameObject.AddComponent<TournamentDiceButton>();
            controller.diceButton.diceButton = dice;
            controller.diceButton.timerImage = UiKit.Picture(dice.RectTransform, "Timer", ArtLibrary.Shared.Circle, Vector2.Zero, new Vector2(120, 120));
            // The template's timer starts empty and fills during the cool-down.
            controller.diceButton.timerImage.Type = ImageType.Filled;
            controller.diceButton.timerImage.FillAmount = 0f;
            // The seed 5 is repeated in the dice test, whose own Random predicts the faces.
            controller.diceButton.Random = new Random(5);
            controller.OnPresetTextClicked += key => heard.Add("phrase " + key);
            controller.OnDiceRolled += face => heard.Add("dice " + face);
            return controller;
        });
        w.Host.Step();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_sent_phrase_hides_both_phrase_buttons_while_the_dice_stay()
    {
        // Before Initialize the call is ignored: the button stays interactable.
        w.Host.Invoke(() => buttons.SetInteractable(false));
        Assert.True(buttons.greenTextButton!.textButton!.Interactable);

        Initialize(isPresetSent: false);
        Assert.Equal(("POSITIVE_KEY", "NEGATIVE_KEY"), (buttons.greenTextButton.buttonText!.Text, buttons.redTextButton!.buttonText!.Text));
        w.Host.Invoke(() => buttons.SetInteractable(false));
        Assert.False(buttons.redTextButton.textButton!.Interactable);
        w.Host.Invoke(() => buttons.SetInteractable(true));

        Click(buttons.greenTextButton.textButton);

        Assert.Equal(["phrase POSITIVE_KEY"], heard);
        Assert.Equal((false, false, true), (buttons.greenTextButton.GameObject.ActiveSelf, buttons.redTextButton.GameObject.ActiveSelf, buttons.diceButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_phrase_sent_before_hides_the_phrases_from_the_start()
    {
        Initialize(isPresetSent: true);

        Assert.Equal((false, false, true), (buttons.greenTextButton!.GameObject.ActiveSelf, buttons.redTextButton!.GameObject.ActiveSelf, buttons.diceButton!.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_dice_cool_down_ignores_clicks_while_the_timer_fills_and_empties_it_at_the_end()
    {
        Initialize(isPresetSent: false);
        var dice = buttons.diceButton!;
        var faces = new Random(5);

        Click(dice.diceButton!);
        // Three hundred frames are about half the cool-down, hence a fill near 0.5; the click
        // after them must neither roll nor restart the timer.
        w.Host.StepFrames(300);
        Click(dice.diceButton!);
        Assert.InRange(dice.GetFillAmount(), 0.45f, 0.55f);
        // The button stays interactable during the cool-down, so the click is refused by the dice
        // button's own state and not by a disabled widget.
        Assert.True(dice.diceButton!.Interactable);

        // With the 300 earlier frames this passes the end of the cool-down, when the fill goes
        // back to 0 and CanClick is true again.
        w.Host.StepFrames(310);
        Assert.Equal((0f, true), (dice.GetFillAmount(), dice.CanClick));
        Click(dice.diceButton!);

        // Next(1, 7) gives 1 to 6, and the arguments are drawn in click order; a roll from the
        // refused click would add a third entry.
        Assert.Equal([$"dice {faces.Next(1, 7)}", $"dice {faces.Next(1, 7)}"], heard);
    }

    [Fact]
    public void After_the_clean_up_no_button_reaches_the_chat()
    {
        Initialize(isPresetSent: false);
        w.Host.Invoke(buttons.Cleanup);

        Click(buttons.redTextButton!.textButton!);
        Click(buttons.diceButton!.diceButton!);

        Assert.Empty(heard);
    }

    /// <summary>
    /// The label is made with an empty text for the controller to fill, and the search includes
    /// inactive objects so it is found even when hidden.
    /// </summary>
    private static TournamentTextButton Phrase(RectTransform parent, string name)
    {
        var button = UiKit.Button(parent, string.Empty, new Vector2(400, 120));
        button.GameObject.Name = name;
        var phrase = button.GameObject.AddComponent<TournamentTextButton>();
        phrase.textButton = button;
        phrase.buttonText = button.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>(includeInactive: true);
        return phrase;
    }

    private void Initialize(bool isPresetSent)
    {
        w.Host.Invoke(() => buttons.Initialize("POSITIVE_KEY", "NEGATIVE_KEY", isPresetSent, new TournamentChatSetting()));
        w.Host.Step();
    }

    /// <summary>
    /// Press runs on the host, and the extra frame lets its effects settle before the assertions.
    /// </summary>
    private void Click(Button button)
    {
        w.Host.Invoke(button.Press);
        w.Host.Step();
    }
}

/*
 * Passes presses of the two phrase buttons and rolls of the dice button on to the chat handler
 * through two events. Initialize gives the buttons their keys and settings and subscribes to them;
 * before it has run, SetInteractable does nothing. Cleanup undoes the subscriptions in both
 * directions.
 */
using Tokkado.Engine.Scenes;

namespace Tokkado.Tournament.Chat;

/// <summary>The lobby chat's buttons: the positive (green) and negative (red) phrase, hidden for good once a phrase
/// is sent, and the dice button.</summary>
/// <remarks>Main thread only. A missing button is skipped.</remarks>
public sealed class TournamentChatButtonsController : Component
{
    private bool _isInitialized;

    public event Action<string>? OnPresetTextClicked;

    public event Action<int>? OnDiceRolled;

    public TournamentTextButton? greenTextButton { get; set; }

    public TournamentTextButton? redTextButton { get; set; }

    public TournamentDiceButton? diceButton { get; set; }

    public void Initialize(string greenButtonLocalizeKey, string redButtonLocalizeKey, bool isPresetSent, TournamentChatSetting setting)
    {
        // When a phrase was already sent, the phrase buttons get neither a key nor a subscription.
        if (isPresetSent)
        {
            HidePhrases();
        }
        else
        {
            Phrase(redTextButton, redButtonLocalizeKey);
            Phrase(greenTextButton, greenButtonLocalizeKey);
        }

        if (diceButton is { } dice)
        {
            dice.Initialize(setting);
            // Removing the handler before adding it keeps a single subscription when Initialize
            // runs again; otherwise one roll would be sent twice.
            dice.OnDiceRolled -= HandleDiceRolled;
            dice.OnDiceRolled += HandleDiceRolled;
        }

        _isInitialized = true;
    }

    public void HandleTextButtonClicked(string text)
    {
        // Subscribers run before the buttons are hidden, so the chat handler has already cached
        // the phrase as sent by then.
        OnPresetTextClicked?.Invoke(text);
        HidePhrases();
    }

    public void HandleDiceRolled(int value) => OnDiceRolled?.Invoke(value);

    public void SetInteractable(bool isInteractable)
    {
        if (!_isInitialized)
        {
            return;
        }

        redTextButton?.HandleInteractable(isInteractable);
        greenTextButton?.HandleInteractable(isInteractable);
        diceButton?.HandleInteractable(isInteractable);
    }

    public void Cleanup()
    {
        redTextButton?.OnTextButtonClicked -= HandleTextButtonClicked;
        greenTextButton?.OnTextButtonClicked -= HandleTextButtonClicked;
        diceButton?.OnDiceRolled -= HandleDiceRolled;
        // This drops outside subscribers as well, so they must subscribe again if the buttons are
        // reused.
        OnPresetTextClicked = null;
        OnDiceRolled = null;
    }

    private void Phrase(TournamentTextButton? button, string key)
    {
        if (button is null)
        {
            return;
        }

        button.Initialize(key);
        button.OnTextButtonClicked -= HandleTextButtonClicked;
        button.OnTextButtonClicked += HandleTextButtonClicked;
    }

    private void HidePhrases()
    {
        redTextButton?.GameObject.SetActive(false);
        greenTextButton?.GameObject.SetActive(false);
    }
}

/*
 * Opens plain-text rules dialogs for three event tables, the counterpart to the popups that the
 * rest of the class pushes on the menu stack. Each public method pairs a completion key with a
 * rules text and hands both to ShowRulesDialog, which checks the stored completion, resolves the
 * wording through RulesText and records completion from the dialog's close action.
 */
using Parlan;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.Tutorials;

public sealed partial class TutorialManager
{
    /// <summary>The score event's rules, ten lines joined by line feeds.</summary>
    public const string ScoreEventRulesText =
        "The rules of the Score game are the same as the rules of the Tokkado, except that:\n"
        + "1. The match ends when the timer reaches zero and the winner is determined.\n"
        + "2. The winner is shown by a crown icon.\n"
        + "3. The crown belongs to the last player who earns the highest score.\n"
        + "4. These are the scoring moves:\n"
        + "Dice 6: 30 points\n"
        + "Dice 1: 25 points\n"
        + "Hit the opponent token: 50 points\n"
        + "Inserting a token into the ground: 10 points\n"
        + "Finishing the token: 20 points";

    /// <summary>
    /// The English sentence doubles as the lookup key that RulesText passes to Localize.Get, so
    /// rewording it also changes the key.
    /// </summary>
    public const string SafeZoneRulesText =
        "In Safe Zone game each player has safe spots on the board, players can place their tokens in these spots to protect them from other players.";

    public const string CoopVIPRulesText =
        "In the VIP Co-Op table you can experience the joy of a Co-Op game with free chat. This event is active for only a limited time and will be unreachable when the time of the event is over.";

    /// <summary>The score event's rules dialog. The end action is not used: the player starts the match again himself.</summary>
    public void CheckToShowScoreEventTutorial(bool isForce) =>
        ShowRulesDialog(isForce, ScoreEventKey, ScoreEventRulesText);

    public void CheckToShowSafeZoneEventTutorial(bool isForce) =>
        ShowRulesDialog(isForce, SafeZoneKey, SafeZoneRulesText);

    public void CheckToShowCoopVIPEventTutorial(bool isForce) =>
        ShowRulesDialog(isForce, CoopVIPKey, CoopVIPRulesText);

    /// <summary>The text shown for a rules key: outside the home region the game is called Ludo.</summary>
    public static string RulesText(string key)
    {
        var text = Localize.Get(key);
        // The replacement runs on the looked-up text and is case-sensitive: "the rules of the
        // Tokkado, except" becomes "the rules of Ludo, except", while a text without that exact
        // phrase passes through unchanged.
        return ModelServices.Region.IsInParadise ? text : text.Replace("the Tokkado", "Ludo", StringComparison.Ordinal);
    }

    private void ShowRulesDialog(bool isForce, string completionKey, string textKey)
    {
        // A forced call skips this check, so an information button can reopen rules already seen.
        if (!isForce && IsTutorialCompleted(completionKey))
        {
            return;
        }

        // Completion is stored by the close action, not on opening; after a forced repeat
        // SaveTutorialData finds the key and writes nothing.
        Dialog.OpenDefault(RulesText(textKey), closeAction: () => SaveTutorialData(completionKey));
    }
}

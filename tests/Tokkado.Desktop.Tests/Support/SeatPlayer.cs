namespace Tokkado.Desktop.Tests.Support;

/// <summary>Plays the player's seat of a running match one look at a time: on each new prompt of the probe's "turn"
/// state, clicks the die or the first piece it lists; the same again after a while when nothing happened (a click
/// can land before the die may be touched). Several windows' seats are played side by side by stepping each in turn.</summary>
internal sealed class SeatPlayer(WindowDriver game, string step)
{
    private string? handled;
    private DateTime handledAt = DateTime.MinValue;
    private bool shotTaken;

    /// <summary>Whether the match has ended for this window.</summary>
    public bool Ended => game.State("match") is not null;

    /// <summary>Answers the current prompt unless it was answered a moment ago.</summary>
    public void Step()
    {
        if (game.State("turn") is not { } turn || (turn == handled && DateTime.UtcNow - handledAt <= TimeSpan.FromSeconds(3)))
        {
            return;
        }

        // "N roll" or "N move s.k …": the die, or the first piece the player may move.
        var words = turn.Split(' ');
        if (!shotTaken && words[1] == "move")
        {
            // The board with the player's lit pieces, once.
            game.Shot(step);
            shotTaken = true;
        }

        if (game.Find(words[1] == "roll" ? "die" : "piece." + words[2]) is { } target)
        {
            game.Tap(Areas.Centre(target));
        }

        handled = turn;
        handledAt = DateTime.UtcNow;
    }
}

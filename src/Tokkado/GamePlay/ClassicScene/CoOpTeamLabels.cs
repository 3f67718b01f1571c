using Tokkado.Misc;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The co-op panel's texts, labelled from the local seat: two team flags, a hint per seat, and the name
/// slot that waits for a teammate.</summary>
public sealed class CoOpTeamLabels
{
    public string[] FlagTexts { get; } = new string[2];

    public string[] Hints { get; } = new string[4];

    /// <summary>Display names per seat; the teammate's slot reads "Finding a teammate" until it is seated.</summary>
    public string[] Names { get; } = ["", "", "", ""];

    /// <summary>Seats 0 and 2 are one team, 1 and 3 the other.</summary>
    public static CoOpTeamLabels ForLocalSeat(int localSeat)
    {
        var text = TextLookup.Current;
        var labels = new CoOpTeamLabels();
        labels.FlagTexts[localSeat % 2] = text.Get("Your team");
        labels.FlagTexts[1 - (localSeat % 2)] = text.Get("Opponent's team");
        labels.Hints[(localSeat + 1) % 4] = text.Get("Opponent");
        labels.Hints[(localSeat + 3) % 4] = text.Get("Opponent");
        labels.Hints[localSeat] = text.Get("You");
        labels.Hints[(localSeat + 2) % 4] = text.Get("Teammate");
        labels.Names[(localSeat + 2) % 4] = text.Get("Finding a teammate");
        return labels;
    }
}

using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>One seat's score on the board: the total's label and the button that opens the seat's panel.</summary>
/// <param name="id">The player index the record shows.</param>
public sealed record UserScoreEventData(int id, Label? scoreText, Button? userDataButton);

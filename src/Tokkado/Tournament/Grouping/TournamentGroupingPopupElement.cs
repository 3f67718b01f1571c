using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tournament.Grouping;

/// <summary>One participant row of the grouping popup: name, piece and, for a winner, the badge of the game's
/// language.</summary>
public sealed class TournamentGroupingPopupElement : Component
{
    public Label? UsernameTitleText { get; set; }

    public PieceStyler? PieceStyler { get; set; }

    public GameObject? isWinnerText { get; set; }

    public Image? persianWinnerImage { get; set; }

    public Image? englishWinnerImage { get; set; }

    /// <summary>A participant's piece as the bracket draws it: every seat in the first team's colour.</summary>
    public static PieceStyleConfig Look(TournamentUserProfile participant) => CurrentMatch.TournamentCurrentMatchElement.Look(participant, 0, light: false);

    public void Setup(TournamentUserProfile participant, bool isWinner)
    {
        ArgumentNullException.ThrowIfNull(participant);
        UsernameTitleText?.Text = participant.Username ?? string.Empty;
        isWinnerText?.SetActive(isWinner);
        PieceStyler?.SetStyle(Look(participant));
        if (!isWinner)
        {
            return;
        }

        persianWinnerImage?.GameObject.SetActive(false);
        englishWinnerImage?.GameObject.SetActive(false);
        (Localize.CurrentLanguage == Localize.Language.persian ? persianWinnerImage : englishWinnerImage)?.GameObject.SetActive(true);
    }
}

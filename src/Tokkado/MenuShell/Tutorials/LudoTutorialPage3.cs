using Tokkado.DiceSystem;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>A piece moves onto its team mate and the two become a tower.</summary>
public sealed class LudoTutorialPage3 : BaseTutorialPage
{
    public const string LOCALIZATION_KEY = "LUDO_TUTORIAL_PAGE3";

    public Transform? _towerVisual { get; set; }

    public Transform? _piece1 { get; set; }

    public Transform? _piece2 { get; set; }

    public Transform? _pieceStart { get; set; }

    public Transform? _pieceEnd { get; set; }

    public EnmDiceNumber _targetDiceNumber { get; set; } = EnmDiceNumber.Two;

    public override string LocalizationKey => LOCALIZATION_KEY;

    public override void ResetPage()
    {
        PlaceAt(_piece1, _pieceStart);
        RestDie();
        Show(_piece1, true);
        Show(_piece2, true);
        Show(_towerVisual, false);
    }

    protected override void AppendSteps(Sequence sequence)
    {
        AppendRoll(sequence, _targetDiceNumber);
        sequence.AppendInterval(_intervalBetweenSteps);
        AppendMove(sequence, _piece1, _pieceEnd, _pieceMoveTime);
        sequence.AppendCallback(() =>
        {
            Show(_piece1, false);
            Show(_piece2, false);
            Show(_towerVisual, true);
        });
    }
}

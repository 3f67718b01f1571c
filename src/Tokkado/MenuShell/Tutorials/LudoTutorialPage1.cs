using Tokkado.DiceSystem;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>A roll, then the piece moves by it.</summary>
public class LudoTutorialPage1 : BaseTutorialPage
{
    public const string LOCALIZATION_KEY = "LUDO_TUTORIAL_PAGE1";

    public Transform? _piece { get; set; }

    public Transform? _pieceStart { get; set; }

    public Transform? _pieceEnd { get; set; }

    public EnmDiceNumber _targetDiceNumber { get; set; } = EnmDiceNumber.Two;

    public override string LocalizationKey => LOCALIZATION_KEY;

    public override void ResetPage()
    {
        PlaceAt(_piece, _pieceStart);
        RestDie();
    }

    protected override void AppendSteps(Sequence sequence)
    {
        AppendRoll(sequence, _targetDiceNumber);
        sequence.AppendInterval(_intervalBetweenSteps);
        AppendMove(sequence, _piece, _pieceEnd, _pieceMoveTime);
    }
}

using Tokkado.DiceSystem;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>Two rolls, two moves: the first piece goes home, the second moves on.</summary>
public sealed class LudoTutorialPage4 : BaseTutorialPage
{
    public const string LOCALIZATION_KEY = "LUDO_TUTORIAL_PAGE4";

    public Transform? _dotVisual { get; set; }

    public Transform? _piece1 { get; set; }

    public Transform? _piece2 { get; set; }

    public Transform? _piece1Start { get; set; }

    public Transform? _piece1End { get; set; }

    public Transform? _piece2Start { get; set; }

    public Transform? _piece2End { get; set; }

    public EnmDiceNumber _targetDiceNumber1 { get; set; } = EnmDiceNumber.One;

    public EnmDiceNumber _targetDiceNumber2 { get; set; } = EnmDiceNumber.Two;

    public override string LocalizationKey => LOCALIZATION_KEY;

    public override void ResetPage()
    {
        PlaceAt(_piece1, _piece1Start);
        PlaceAt(_piece2, _piece2Start);
        RestDie();
        Show(_piece1, true);
        Show(_dotVisual, false);
    }

    protected override void AppendSteps(Sequence sequence)
    {
        AppendRoll(sequence, _targetDiceNumber1);
        sequence.AppendInterval(_intervalBetweenSteps);
        AppendMove(sequence, _piece1, _piece1End, _pieceMoveTime);
        sequence.AppendCallback(() =>
        {
            Show(_piece1, false);
            Show(_dotVisual, true);
        }).AppendInterval(_intervalBetweenSteps);
        AppendRoll(sequence, _targetDiceNumber2);
        sequence.AppendInterval(_intervalBetweenSteps);
        AppendMove(sequence, _piece2, _piece2End, _pieceMoveTime);
    }
}

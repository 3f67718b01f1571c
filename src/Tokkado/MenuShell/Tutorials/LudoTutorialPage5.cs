using Tokkado.DiceSystem;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Misc.RightToLeft;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>The last piece comes home and the win panel slides in.</summary>
public sealed class LudoTutorialPage5 : BaseTutorialPage
{
    public const string LOCALIZATION_KEY = "LUDO_TUTORIAL_PAGE5";

    public Transform? _dotVisual { get; set; }

    public Transform? _piece { get; set; }

    public Transform? _winPanel { get; set; }

    public Transform? _pieceStart { get; set; }

    public Transform? _pieceEnd { get; set; }

    public Transform? _winPanelStart { get; set; }

    public Transform? _winPanelEnd { get; set; }

    public GameObject? _winPanelPersianText { get; set; }

    public GameObject? _winPanelEnglishText { get; set; }

    public EnmDiceNumber _targetDiceNumber { get; set; } = EnmDiceNumber.Two;

    public float _winPanelMoveTime { get; set; } = 1f;

    public override string LocalizationKey => LOCALIZATION_KEY;

    public override void ResetPage()
    {
        Show(diceController?.Transform, true);
        PlaceAt(_piece, _pieceStart);
        PlaceAt(_winPanel, _winPanelStart);
        RestDie();
        Show(_piece, true);
        Show(_dotVisual, false);
    }

    protected override void Start()
    {
        var persian = RtlLanguage.IsPersian;
        _winPanelPersianText?.SetActive(persian);
        _winPanelEnglishText?.SetActive(!persian);
        base.Start();
    }

    protected override void AppendSteps(Sequence sequence)
    {
        AppendRoll(sequence, _targetDiceNumber);
        sequence.AppendInterval(_intervalBetweenSteps);
        AppendMove(sequence, _piece, _pieceEnd, _pieceMoveTime);
        sequence.AppendCallback(() =>
        {
            Show(_piece, false);
            Show(_dotVisual, true);
            Show(diceController?.Transform, false);
        }).AppendInterval(_intervalBetweenSteps);
        AppendMove(sequence, _winPanel, _winPanelEnd, _winPanelMoveTime);
    }
}

using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>As the first page, landing on a safe cell that lights up.</summary>
public sealed class LudoTutorialPage2 : LudoTutorialPage1
{
    public new const string LOCALIZATION_KEY = "LUDO_TUTORIAL_PAGE2";

    public Transform? _safezoneVFX { get; set; }

    public override string LocalizationKey => LOCALIZATION_KEY;

    public override void ResetPage()
    {
        base.ResetPage();
        Show(_safezoneVFX, false);
    }

    protected override void AppendSteps(Sequence sequence)
    {
        base.AppendSteps(sequence);
        sequence.AppendCallback(() => Show(_safezoneVFX, true));
    }
}

using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.MenuShell;

public static partial class MainMenuScene
{
    /// <summary>The tutorials' manager with its popup templates, and the Ludo tutorial's information button beside
    /// the offline play button.</summary>
    private static void Tutorials(GameObject manager, MainMenuPage page)
    {
        var tutorials = manager.AddComponent<TutorialManager>();
        tutorials.ludoTutorialTemplate = LudoTutorialPopupBuilder.Build;
        tutorials.menuTutorialTemplate = MenuTutorialPopupBuilder.Build;
        tutorials.backgammonTutorialTemplate = Backgammon.UI.BackgammonTutorialPopupBuilder.Build;
        tutorials.coOpTutorialTemplate = OnlinePlay.CoOpTutorialPopupBuilder.Build;

        var upper = (RectTransform)page.UpperContainer!;
        var info = UiKit.Button(upper, "?", new Vector2(110, 110), Palette.Accent, ButtonTextSize + 4).Probed("menu.help");
        info.GameObject.Name = "Ludo tutorial";
        info.RectTransform.AnchoredPosition = new Vector2(470, -150);
        info.OnClick.AddListener(() =>
        {
            SonethAudio.Soneth.PlaySFX(Misc.GameAudioIds.Click);
            TutorialManager.Instance?.ShowTutorial(TutorialManager.LudoEventMatchId, true);
        });
    }
}

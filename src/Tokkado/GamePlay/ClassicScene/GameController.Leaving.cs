using Tokkado.Engine.Diagnostics;
using Tokkado.Startup;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Leaves the match for the menu.</summary>
    public void GoToMainMenu(bool skipConfirmation = false)
    {
        if (leavingGameScene)
        {
            return;
        }

        Log.Info("GoToMainMenu");
        leavingGameScene = true;
        Scenes?.LoadSceneAsync(StartupScenes.Menu);
    }
}

using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Network.Models;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>The Backgammon table: no room logic and no start guard; the page leaves and the Backgammon scene loads,
/// once the player has seen its tutorial.</summary>
public sealed class BackgammonMatchHandler(IMatchmakingPage ui, bool hasInfo) : BaseMatchHandler(ui, hasInfo, MatchId.backgammon)
{
    public const string SeenKey = "BACKGAMMON_SEEN";

    public const string SceneName = "backgammonScene";

    public override void Play()
    {
        if (!SdkConfig.GetPref(SeenKey, false))
        {
            TutorialManager.Instance?.ShowTutorial((int)TableId, true);
            return;
        }

        // Leaving the page for a scene this build lacks would strand the player behind the touch blocker.
        if (EngineHost.Current?.Scenes.IsRegistered(SceneName) != true)
        {
            Log.Warning($"The {SceneName} is not in this build.");
            Dialog.OpenDefault(Text(NotAvailableText));
            return;
        }

        UI.PopAndContinue(OnUIDelayFinished);
        ApplyUIClearAndBlock();
    }

    public override void OnUIDelayFinished() => EngineHost.Current?.Scenes.LoadSceneAsync(SceneName);

    public override void Info()
    {
        base.Info();
        TutorialManager.Instance?.ShowTutorial((int)TableId, true);
    }
}

using SonethAudio;
using Tokkado.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.GameShowcase;

/// <summary>The showcase's sound: the game's audio start-up with its menu music, and the click sound on every button
/// of each scene that loads.</summary>
internal static class ShowcaseAudio
{
    /// <summary>Hooks the click sounds and queues the audio start-up.</summary>
    /// <remarks>Call before the first scene loads, so its buttons click too; with the silent backend everything
    /// still runs and nothing is heard.</remarks>
    public static void Start(EngineHost host)
    {
        host.Scenes.SceneLoaded += (scene, _) => AddClickSounds(scene);
        GameAudioStartup.StartOnFirstFrame(host);
    }

    private static void AddClickSounds(Scene scene)
    {
        foreach (var button in scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)))
        {
            button.OnClick.AddListener(PlayClick);
        }
    }

    private static void PlayClick() => Soneth.PlaySFX(GameAudioIds.Click);
}

using SonethAudio;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GameShowcase;
using Tokkado.Misc;
using Tokkado.Startup;

namespace Tokkado.Desktop.Tests;

/// <summary>The showcase's sound wiring on a headless host with the silent backend, as it runs without a sound card.</summary>
public sealed class ShowcaseAudioTests : IDisposable
{
    private readonly NullAudioBackend backend = new();
    private readonly HeadlessHost host;

    public ShowcaseAudioTests()
    {
        GameBootstrap.ResetForTests();
        host = new HeadlessHost(new EngineOptions { AudioBackend = backend });
        GameBootstrap.Install(host);
    }

    public void Dispose()
    {
        GameBootstrap.ResetForTests();
        host.Dispose();
    }

    [Fact]
    public void The_menu_music_starts_and_a_showcase_button_click_plays_the_click_sound()
    {
        ShowcaseAudio.Start(host);
        host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        host.Scenes.LoadScene(ShowcaseScene.Name);

        Assert.True(StepUntil(() => backend.Records.Count(r => r is { Kind: AudioPlaybackKind.Started, IsOneShot: false }) == 4), "the menu music did not start");
        Assert.Equal(GameAudioIds.MenuMusic, Soneth.Studio!.CurrentMusicId);
        Assert.DoesNotContain(backend.Records, r => r.IsOneShot);

        var play = host.Scenes.FindObjectsOfType<Button>().Single(b => b.GameObject.GetComponentInChildren<Label>()?.Text == "Play");
        host.Invoke(play.Press);

        Assert.True(StepUntil(() => backend.Records.Any(r => r is { Kind: AudioPlaybackKind.Started, IsOneShot: true, ClipName: GameAudioIds.Click })), "no click sound");
    }

    /// <summary>Steps frames until the condition holds; the game's sounds are made on the thread pool, so the limit is
    /// wall-clock time, generous for a loaded machine.</summary>
    private bool StepUntil(Func<bool> condition) => Poll.Until(
        () =>
        {
            host.Step();
            return condition();
        },
        60);
}

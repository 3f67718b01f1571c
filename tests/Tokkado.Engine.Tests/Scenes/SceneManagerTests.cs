/*
 * Checks how scenes are registered, found by name or index, loaded singly or additively, and
 * reported through events. HostWithScenes registers three scenes whose builders each make one
 * Marker, and the markers' flags show what woke and what was destroyed. Loads are only requested
 * by the call and carried out by the next step, so the tests step the host before they look at the
 * result.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    private sealed class Marker : Component
    {
        public bool Woke { get; private set; }

        public bool Destroyed { get; private set; }

        protected override void Awake() => Woke = true;

        protected override void OnDestroy() => Destroyed = true;
    }

    /// <summary>
    /// Registration order decides the build index: LoadingScene is 0, menu is 1 and overlay is 2.
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("LoadingScene", s => new GameObject("loading").AddComponent<Marker>());
        host.Scenes.Register("menu", s => new GameObject("menu").AddComponent<Marker>());
        host.Scenes.Register("overlay", s => new GameObject("overlay").AddComponent<Marker>());
        return host;
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_survivors()
    {
        using var host = HostWithScenes();
        var survivor = new GameObject("survivor").AddComponent<Marker>();
        survivor.GameObject.DontDestroyOnLoad();
        var doomed = new GameObject("doomed").AddComponent<Marker>();

        // Written in lower case on purpose: the lookup ignores case, while the loaded scene keeps
        // the name it was registered with.
        host.Scenes.LoadScene("loadingscene");
        Assert.False(doomed.Destroyed);
        host.Step();

        Assert.True(doomed.Destroyed);
        Assert.False(survivor.Destroyed);
        Assert.Equal("LoadingScene", host.Scenes.ActiveScene.Name);
        Assert.Equal(0, host.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(host.Scenes.FindFirstObjectOfType<Marker>());

        host.Scenes.LoadScene(1);
        host.Step();
        Assert.Equal(["menu"], host.Scenes.LoadedScenes.Select(s => s.Name));
        // The two markers are the survivor and the one from the menu. The marker of the loading
        // scene went away with its scene.
        Assert.Equal(2, host.Scenes.FindObjectsOfType<Marker>().Length);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_completes_after_wake()
    {
        using var host = HostWithScenes();
        host.Scenes.LoadScene("menu");
        host.Step();
        var changes = new List<string>();
        host.Scenes.ActiveSceneChanged += (a, b) => changes.Add($"{a.Name}->{b.Name}");

        var op = host.Scenes.LoadSceneAsync("overlay", LoadSceneMode.Additive);
        // Starts as null, so the later assertion also fails if Completed was never raised.
        bool? wokeAtCompletion = null;
        op.Completed += o => wokeAtCompletion = o.Task.Result.RootObjects[0].GetComponent<Marker>()!.Woke;
        host.Step();

        Assert.True(op.IsDone);
        Assert.True(wokeAtCompletion);
        Assert.Equal(["menu", "overlay"], host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("menu", host.Scenes.ActiveScene.Name);
        Assert.Empty(changes);

        // A single load now replaces both loaded scenes but reports one change, from the scene
        // that was active; the overlay never was.
        host.Scenes.LoadScene("LoadingScene");
        host.Step();
        Assert.Equal(["menu->LoadingScene"], changes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_that_throws_on_a_loaded_scene_is_logged_and_the_frame_goes_on(bool inSteps)
    {
        using var host = HostWithScenes();
        using var log = Log.Capture();
        var op = inSteps ? host.Scenes.LoadSceneInStepsAsync("menu") : host.Scenes.LoadSceneAsync("menu");
        op.Completed += _ => throw new InvalidOperationException("listener failed");
        // Requested after the load whose listener throws, so its completion shows that the
        // exception does not hold up other loads. Four frames leave room for the variant in steps.
        var later = host.Scenes.LoadSceneAsync("overlay", LoadSceneMode.Additive);

        host.StepFrames(4);

        Assert.Equal(("menu", true, true), (host.Scenes.ActiveScene.Name, op.Task.IsCompletedSuccessfully, later.IsDone));
        Assert.Contains("listener failed", log.Text);
    }

    [Fact]
    public void Unknown_scenes_are_rejected()
    {
        using var host = HostWithScenes();
        // Bad names and indices fail at the call itself, with no step needed. Index 9 lies beyond
        // the three registered scenes, and "MENU" collides with "menu" because names are compared
        // without case.
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadScene(9));
        Assert.Throws<InvalidOperationException>(() => host.Scenes.Register("MENU", _ => { }));
    }
}

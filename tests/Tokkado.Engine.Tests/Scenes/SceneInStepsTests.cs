/*
 * Checks loading a scene over several frames while the previous scene stays alive and visible.
 * Scene builders return an enumerable, and each stretch up to a yield is one step. Counter
 * components record starts, updates and destruction, and a raycast through the screen centre tells
 * which scene is shown. One test follows the handover frame by frame; the other compares it with a
 * plain load and with a build that throws halfway.
 */
using System.Collections;
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Events;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Engine.Tests.Scenes;

public sealed class SceneInStepsTests
{
    private static readonly Vector2 Centre = new(640, 360);

    private sealed class Counter : Component, IUpdatable
    {
        public bool Started { get; private set; }

        public int Updates { get; private set; }

        public bool Destroyed { get; private set; }

        /// <summary>An object this one makes when it starts.</summary>
        public GameObject? Made { get; private set; }

        public void Update() => Updates++;

        /// <summary>
        /// Creates an object while the new scene is not yet the active one, which lets the test
        /// check that such objects still land in the scene of their maker.
        /// </summary>
        protected override void Start()
        {
            Started = true;
            Made = new GameObject(GameObject.Name + " made");
        }

        protected override void OnDestroy() => Destroyed = true;
    }

    /// <summary>A screen-filling canvas with a counter on its root.</summary>
    private static Counter Screen(string name)
    {
        var canvas = Ui.Canvas(name, new Vector2(1280, 720));
        // The stretched image gives the raycast something to hit at any point of the canvas, and
        // its name, such as "Menu Back", identifies the scene on show.
        Ui.Stretched(name + " Back", canvas.RectTransform).Add<Image>();
        return canvas.GameObject.AddComponent<Counter>();
    }

    /// <summary>
    /// Adds to the caller's list as it goes, so made.Count shows how many steps have run. With
    /// failLast the third step throws before it creates anything, leaving two counters.
    /// </summary>
    private static IEnumerable ThreeSteps(List<Counter> made, bool failLast = false)
    {
        made.Add(Screen("Menu"));
        yield return null;
        made.Add(new GameObject("Second").AddComponent<Counter>());
        yield return null;
        if (failLast)
        {
            throw new InvalidOperationException("broken step");
        }

        made.Add(new GameObject("Third").AddComponent<Counter>());
    }

    /// <summary>
    /// Reports the first hit, which is the one in front, or "nothing" when the ray meets no UI, so
    /// an empty screen between two scenes would show up in the results.
    /// </summary>
    private static string Hit(HeadlessHost host)
    {
        var hits = new List<RaycastResult>();
        host.Ui.Raycast(Centre, hits);
        return hits.Count == 0 ? "nothing" : hits[0].GameObject.Name;
    }

    [Fact]
    public void The_replaced_scene_keeps_running_and_showing_until_the_new_one_is_built_started_and_shown()
    {
        using var host = new HeadlessHost();
        var made = new List<Counter>();
        Counter loading = null!;
        host.Scenes.Register("loading", _ => loading = Screen("Loading"));
        host.Scenes.Register("menu", _ => ThreeSteps(made));
        host.Scenes.LoadScene("loading");
        host.Step();
        // One step a frame.
        host.Scenes.StepBudget = TimeSpan.Zero;

        var op = host.Scenes.LoadSceneInStepsAsync("menu");
        var frames = new List<string>();
        // Five frames cover the whole handover: three build one step each, the fourth starts and
        // updates the new components behind the old screen, and the fifth removes the old scene
        // and makes the new one active.
        for (var frame = 0; frame < 5; frame++)
        {
            // Taken before the step, so a higher count afterwards proves that the old scene ran in
            // this very frame. An unchanged count is reported as "frozen".
            var updates = loading.Updates;
            host.Step();
            var loadingState = loading.Destroyed ? "gone" : loading.Updates > updates ? "running" : "frozen";
            frames.Add($"made {made.Count}, started {made.Count(c => c.Started)}, updated {made.Count(c => c.Updates > 0)}, " +
                $"loading {loadingState}, hit {Hit(host)}, active {host.Scenes.ActiveScene.Name}, done {op.IsDone}");
        }

        Assert.Equal(
            [
                "made 1, started 0, updated 0, loading running, hit Loading Back, active loading, done False",
                "made 2, started 0, updated 0, loading running, hit Loading Back, active loading, done False",
                "made 3, started 0, updated 0, loading running, hit Loading Back, active loading, done False",
                "made 3, started 3, updated 3, loading running, hit Loading Back, active loading, done False",
                "made 3, started 3, updated 3, loading gone, hit Menu Back, active menu, done True",
            ],
            frames);
        Assert.Equal(["menu"], host.Scenes.LoadedScenes.Select(s => s.Name));
        // What the new scene's components made as they started, before it was the active scene, is in it.
        Assert.All(made, c => Assert.Equal(("menu", false), (c.Made!.Scene.Name, c.Made.IsDestroyed)));
    }

    [Fact]
    public void A_plain_load_runs_every_step_in_its_frame_and_a_failing_step_in_steps_leaves_the_old_scene_up()
    {
        using var host = new HeadlessHost();
        var made = new List<Counter>();
        var broken = new List<Counter>();
        Counter loading = null!;
        host.Scenes.Register("loading", _ => loading = Screen("Loading"));
        host.Scenes.Register("menu", _ => ThreeSteps(made));
        host.Scenes.Register("broken", _ => ThreeSteps(broken, failLast: true));
        // The zero budget is set before the plain load as well, which shows that LoadScene ignores
        // it: a single step of the host leaves all three counters started.
        host.Scenes.StepBudget = TimeSpan.Zero;

        host.Scenes.LoadScene("menu");
        host.Step();
        Assert.Equal(3, made.Count(c => c.Started));
        Assert.Equal("Menu Back", Hit(host));

        host.Scenes.LoadScene("loading");
        host.Step();
        var op = host.Scenes.LoadSceneInStepsAsync("broken");
        // Gives up after ten frames, so a load that never completes fails the test instead of
        // hanging it.
        Assert.True(host.StepUntil(() => op.IsDone, 10));

        Assert.True(op.Task.IsFaulted);
        Assert.Equal(["loading"], host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(loading.Destroyed);
        Assert.Equal("Loading Back", Hit(host));
        // The two objects built before the exception must be cleaned up without ever having
        // started, and the scene that was to be replaced remains the only one loaded.
        Assert.True(broken.All(c => c.Destroyed && !c.Started));
    }
}

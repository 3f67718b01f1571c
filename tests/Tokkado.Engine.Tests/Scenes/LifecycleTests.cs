/*
 * Pins down when the engine calls component hooks: wake, enable, start, per-frame work, routines,
 * destruction and application events. Small recording components append a word to a list in each
 * hook, and the tests compare the whole list, so a missing, extra or misplaced call fails. Time
 * moves only when a test steps the HeadlessHost, which lets a test look at the state between two
 * frames. One test drives a HeadlessBackend instead, to show how window state turns into pause and
 * focus events.
 */
using System.Collections;
using Tokkado.Engine.Core;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component, IUpdatable, ILateUpdatable
    {
        public List<string> Calls { get; } = [];

        public bool LogFrames { get; set; } = true;

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        /// <summary>
        /// The routine is started here and first logs after its wait, so "EndOfFrame" appears in
        /// the same frame as "Start", behind "Update" and "LateUpdate".
        /// </summary>
        protected override void Start()
        {
            Calls.Add("Start");
            StartRoutine(EndOfFrames());
        }

        public void Update()
        {
            if (LogFrames)
            {
                Calls.Add("Update");
            }
        }

        public void LateUpdate()
        {
            if (LogFrames)
            {
                Calls.Add("LateUpdate");
            }
        }

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");

        /// <summary>
        /// Has no end of its own and logs after each wait, giving one entry per frame until the
        /// component is disabled or destroyed.
        /// </summary>
        private IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                if (LogFrames)
                {
                    Calls.Add("EndOfFrame");
                }
            }
        }
    }

    [Fact]
    public void Runs_the_lifecycle_in_order_and_destroys_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var recorder = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);

        host.Step();
        // Destroy only marks the object here. The second step still runs Update, LateUpdate and
        // the end-of-frame routine, and then adds OnDisable and OnDestroy, which is why the frame
        // entries appear twice in the expected list.
        recorder.GameObject.Destroy();
        Assert.False(recorder.IsDestroyed);
        host.Step();

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame", "Update", "LateUpdate", "EndOfFrame", "OnDisable", "OnDestroy"],
            recorder.Calls);
        Assert.True(recorder.IsDestroyed);
        Assert.True(recorder.GameObject.IsDestroyed);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
    }

    private sealed class SelfHider : Component
    {
        public int Steps { get; private set; }

        /// <summary>
        /// The second part deactivates the object from inside the running routine, so the engine
        /// has to stop this routine while it is still executing its last step.
        /// </summary>
        public IEnumerator HideAtTheEnd()
        {
            Steps++;
            yield return null;
            Steps++;
            GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_routine_that_hides_its_own_object_in_its_last_step_ends_without_an_error()
    {
        using var host = new HeadlessHost();
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();
        var hider = new GameObject("hider").AddComponent<SelfHider>();
        // One endless routine is started before the hiding one and one after it, so stopping them
        // is checked on both sides of the routine that triggers it.
        var waiting = hider.StartRoutine(Forever());
        var routine = hider.StartRoutine(hider.HideAtTheEnd());
        var later = hider.StartRoutine(Forever());

        host.StepFrames(3);

        Assert.Equal(2, hider.Steps);
        Assert.False(routine.IsRunning);
        Assert.False(waiting.IsRunning);
        Assert.False(later.IsRunning);
        // An error that the engine caught and logged would not fail the test by itself, so the
        // captured log must be empty as well.
        Assert.Empty(log.Lines);

        // Never finishes by itself, so IsRunning can turn false only because the object was
        // hidden.
        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_its_first_activation()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child itself is never switched off. Its inactive parent alone keeps the recorder
        // from waking, through two whole frames.
        var child = GameObject.Create("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.StepFrames(2);
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        host.Step();
        // Switching off and on again adds OnDisable and OnEnable but no second Awake or Start,
        // since those two run once per component. No frame follows, so no further Update is
        // expected.
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame", "OnDisable", "OnEnable"], recorder.Calls);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_start_waits_for_enable()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var recorder = go.AddComponent<Recorder>();
        // Disabled after Awake and OnEnable but before the first frame, so Start is still pending.
        // It has to wait through two frames and then run ahead of the first Update once the
        // component is enabled.
        recorder.Enabled = false;
        host.StepFrames(2);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], recorder.Calls);

        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame"], recorder.Calls);
    }

    private sealed class Spawner : Component, IUpdatable
    {
        public Recorder? Spawned { get; private set; }

        public void Update()
        {
            // The null check limits this to a single spawn, even if Update were to run again
            // before the destruction takes effect.
            if (Spawned is null)
            {
                Spawned = new GameObject("spawned").AddComponent<Recorder>();
                Spawned.LogFrames = true;
                GameObject.Destroy();
            }
        }
    }

    [Fact]
    public void Components_added_during_an_update_get_their_first_update_next_frame()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        host.Step();
        // Waking happens inside AddComponent, but Start, Update and LateUpdate are all held back
        // for the frame in which the component was added. The spawner is already destroyed by now,
        // yet its property can still be read.
        Assert.Equal(["Awake", "OnEnable"], spawner.Spawned!.Calls);
        Assert.True(spawner.IsDestroyed);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "EndOfFrame"], spawner.Spawned.Calls);
    }

    private sealed class PauseListener : Component
    {
        public List<string> Events { get; } = [];

        protected override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");

        protected override void OnApplicationFocus(bool focused) => Events.Add(focused ? "focus" : "blur");

        protected override void OnApplicationQuit() => Events.Add("quit");
    }

    [Fact]
    public void Pause_focus_and_quit_reach_woken_components_but_not_inactive_objects()
    {
        // Not declared with using, because Dispose is what delivers "quit" and the test has to
        // read the list afterwards.
        var host = new HeadlessHost();
        var live = new GameObject("live").AddComponent<PauseListener>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        // Added to an inactive object, so it never wakes and must receive nothing, not even the
        // quit event.
        var sleeping = hidden.AddComponent<PauseListener>();

        host.SetPaused(true);
        host.SetPaused(false);
        host.SetFocus(false);
        host.Dispose();

        Assert.Equal(["pause", "resume", "blur", "quit"], live.Events);
        Assert.Empty(sleeping.Events);
    }

    [Fact]
    public void A_minimised_window_pauses_and_its_return_resumes_while_losing_the_focus_alone_does_not_pause()
    {
        var backend = new HeadlessBackend();
        var host = new HeadlessHost(new EngineOptions { Backend = backend });
        var live = new GameObject("live").AddComponent<PauseListener>();
        host.Step();

        // The backend's flags take effect at the next step, where the host turns a change into an
        // event. Losing the focus gives "blur" and no "pause".
        backend.HasFocus = false;
        host.Step();
        backend.IsMinimized = true;
        host.Step();
        // A second frame in the minimised state must not repeat "pause", as the expected list
        // holds a single entry for this phase.
        host.Step();
        backend.IsMinimized = false;
        backend.HasFocus = true;
        host.Step();
        // Pauses by call while the window is open and focused. The step after it must not resume
        // the host merely because the window is not minimised, so IsPaused stays true.
        host.SetPaused(true);
        host.Step();

        Assert.Equal(["blur", "pause", "focus", "resume", "pause"], live.Events);
        Assert.True(host.IsPaused);
        host.Dispose();
    }
}

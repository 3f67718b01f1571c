using Tokkado.Engine.Assets;
using Tokkado.Engine.Async;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Platform;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Resources;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Sprites;
using Tokkado.Engine.Storage;
using Tokkado.Engine.Threading;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;

namespace Tokkado.Engine.Core;

/// <summary>Owns the engine services and runs the frame loop.</summary>
/// <remarks>
/// A frame runs, in this order:
/// <list type="number">
/// <item>time advance, audio backend update, input poll (and focus change, the frame statistics overlay's key in
/// development builds);</item>
/// <item>pending scene loads;</item>
/// <item>the main-thread queue (<see cref="Dispatcher"/>), then the <see cref="FramePhase.AfterDispatcher"/> hooks, then
/// the work spread over frames (<see cref="FrameWork"/>) up to its budget;</item>
/// <item>start of components enabled since the last frame;</item>
/// <item>UI events: colour fades, widget states, pointer and key events (<see cref="Ui"/>);</item>
/// <item>component update;</item>
/// <item>frame waits and routines, then tweens;</item>
/// <item>component late update, then the tweens of the late phase;</item>
/// <item>UI layout of every root canvas;</item>
/// <item>render: the 3D camera passes (<see cref="RenderWorld"/>), UI cameras in depth order with their sprites and
/// camera canvases, world particles, overlay canvases last; then the backend presents;</item>
/// <item>end-of-frame routines and waits;</item>
/// <item>deferred destroys, then the <see cref="FramePhase.EndOfFrame"/> hooks.</item>
/// </list>
/// <see cref="FrameStats"/> times these phases every frame without allocating.
/// 2D physics (<see cref="Physics2D"/>) has no step of its own: its queries read the enabled colliders as they are.
/// The thread that made the host runs its frames (a loop thread may claim it); scene-graph changes from any other
/// thread throw.
/// The game adds its own per-frame work (such as draining its own main-thread queue) with
/// <see cref="AddFrameHook"/>; hooks run in the order they were added, on the main thread.
/// Every service belongs to one host, so a test can make a fresh one. The host that was made last in an async
/// flow is <see cref="Current"/> there.
/// </remarks>
public class EngineHost : IDisposable
{
    private static readonly AsyncLocal<EngineHost?> current = new();
    private Action[] afterDispatcherHooks = [];
    private Action[] endOfFrameHooks = [];
    private UiSystem? ui;
    private RenderWorld? renderWorld;
    private bool focused = true;
    private bool minimized;
    private int pacedFrameRate = -1;
    private int uploadedMipmapLimit;
    private bool shutDown;
    private readonly bool ownsPaths;

    public EngineHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        ownsPaths = options.Paths is null;
        Paths = options.Paths ?? AppPaths.CreateTemporary();
        Backend = options.Backend ?? new HeadlessBackend();
        Time = new GameTime(options.Realtime);
        Dispatcher = new MainThreadDispatcher();
        FrameWork = new FrameWorkQueue(() => Time.RealtimeSinceStartup, () => Time.FrameCount);
        SynchronizationContext = new FrameSynchronizationContext(Dispatcher);
        Settings = new StoredSettings(Path.Combine(Paths.PersistentDataPath, StoredSettings.FileName));
        Resources = new ResourceRegistry(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "Content"));
        Audio = new AudioSystem(options.AudioBackend ?? new NullAudioBackend(), options.AudioCapture);
        Assets = new AssetCatalog(Resources.ContentRoot, Audio);
        Random = new RandomSource(options.RandomSeed);
        Input = new InputState();
        Routines = new RoutineScheduler(Time);
        Frames = new FrameTasks(Time);
        Tweens = new TweenManager(Time);
        Loop = new ComponentLoop(this);
        Scenes = new SceneManager(this);
        App = new AppInfo(Paths, () => Backend.Screen);
        DrawList = new DrawList();
        Physics2D = new Physics2D();
        ParticlePass = new ParticleRenderHub();
        Gpu = new GpuResources(this);
        StatsOverlay = new FrameStatsOverlay(FrameStats);
        Probe = new WidgetProbe(this);
        MakeCurrent();
    }

    /// <summary>The host of this async flow (tasks and timers started from it inherit it).</summary>
    /// <remarks>Deliberately no process-wide fallback: parallel tests each see only their own host.</remarks>
    public static EngineHost? Current => current.Value;

    public GameTime Time { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public FrameSynchronizationContext SynchronizationContext { get; }

    /// <summary>Work cut into items that each frame runs up to a budget of real time.</summary>
    public FrameWorkQueue FrameWork { get; }

    public StoredSettings Settings { get; }

    public AppPaths Paths { get; }

    public ResourceRegistry Resources { get; }

    /// <summary>The mixer, the audio clock and the audio backend.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The downloadable-asset catalog.</summary>
    public AssetCatalog Assets { get; }

    public SceneManager Scenes { get; }

    public AppInfo App { get; }

    public InputState Input { get; }

    public RandomSource Random { get; }

    public RoutineScheduler Routines { get; }

    public FrameTasks Frames { get; }

    public TweenManager Tweens { get; }

    public IPlatformBackend Backend { get; }

    /// <summary>The GPU release tracker and the shared texture store.</summary>
    public GpuResources Gpu { get; }

    /// <summary>The primitives built by the last render phase.</summary>
    public DrawList DrawList { get; }

    /// <summary>The sorting layers, bottom to top; the game adds its own at start.</summary>
    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>Canvases, cameras, sprites and pointer events; made on first use.</summary>
    public UiSystem Ui => ui ??= new UiSystem(this);

    /// <summary>The 3D cameras, renderers and lights; made on first use.</summary>
    public RenderWorld RenderWorld => renderWorld ??= new RenderWorld();

    /// <summary>Point queries over the enabled 2D colliders.</summary>
    public Physics2D Physics2D { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Phase times, draw calls and vertices of the latest frames.</summary>
    public FrameStats FrameStats { get; } = new();

    /// <summary>The development overlay showing <see cref="FrameStats"/>; its key toggles it in development builds.</summary>
    public FrameStatsOverlay StatsOverlay { get; }

    /// <summary>The development probe that reports named widgets' rectangles to window tests; off unless started.</summary>
    public WidgetProbe Probe { get; }

    internal UiSystem? UiIfMade => ui;

    internal RenderWorld? RenderWorldIfMade => renderWorld;

    internal ParticleRenderHub ParticlePass { get; }

    internal ComponentLoop Loop { get; }

    /// <summary>Makes this host <see cref="Current"/> for the calling flow.</summary>
    public void MakeCurrent()
    {
        current.Value = this;
    }

    /// <summary>Runs a callback every frame at the given phase, after the hooks added before it.</summary>
    /// <remarks>Main thread only. A hook added or removed from inside a hook changes the next frame on.</remarks>
    public void AddFrameHook(FramePhase phase, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ref var hooks = ref HooksOf(phase);
        hooks = [.. hooks, callback];
    }

    /// <summary>Stops a callback added with <see cref="AddFrameHook"/>; false if it was not there.</summary>
    public bool RemoveFrameHook(FramePhase phase, Action callback)
    {
        ref var hooks = ref HooksOf(phase);
        var index = Array.IndexOf(hooks, callback);
        if (index < 0)
        {
            return false;
        }

        hooks = [.. hooks[..index], .. hooks[(index + 1)..]];
        return true;
    }

    /// <summary>Runs one frame that lasted the given unscaled seconds.</summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        var previous = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            var stats = FrameStats;
            stats.BeginFrame();
            Time.Advance(unscaledDeltaSeconds);
            Audio.Update(Time.UnscaledDeltaTime);
            Frames.IsInsideFrame = true;
            PollWindow();
            stats.Mark(FrameStatPhase.Input);
            Scenes.ProcessPending();
            Dispatcher.Drain();
            RunHooks(afterDispatcherHooks);
            FrameWork.Run();
            Loop.BeginUpdate();
            stats.Mark(FrameStatPhase.Update);
            ui?.Update();
            stats.Mark(FrameStatPhase.Ui);
            Loop.Update();
            stats.Mark(FrameStatPhase.Update);
            Frames.StepFrame();
            Routines.StepFrame();
            Tweens.Update();
            stats.Mark(FrameStatPhase.TweensAndRoutines);
            Loop.LateUpdate();
            stats.Mark(FrameStatPhase.Update);
            Tweens.LateUpdate();
            stats.Mark(FrameStatPhase.TweensAndRoutines);
            ui?.Layout();
            stats.Mark(FrameStatPhase.Layout);
            Render();
            stats.Mark(FrameStatPhase.DrawListBuild);
            var (drawCalls, vertexCount) = Present(stats);
            Routines.StepEndOfFrame();
            Frames.StepEndOfFrame();
            stats.Mark(FrameStatPhase.TweensAndRoutines);
            Loop.EndFrame();
            Frames.IsInsideFrame = false;
            RunHooks(endOfFrameHooks);
            stats.Mark(FrameStatPhase.Update);
            stats.EndFrame(drawCalls, vertexCount);
            if (Backend.CloseRequested)
            {
                App.Quit();
            }
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Tells every component that the application paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Loop.Broadcast(c => c.OnApplicationPause(paused));
    }

    /// <summary>Tells every component that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (focused == hasFocus)
        {
            return;
        }

        focused = hasFocus;
        Loop.Broadcast(c => c.OnApplicationFocus(hasFocus));
    }

    /// <summary>Sends quit to every component and saves the stored settings; safe to call twice.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        Loop.Broadcast(c => c.OnApplicationQuit());
        Settings.Save();
        Log.Info("Engine shut down.");
    }

    /// <summary>The frame's input, and the window's focus and minimised state as changes since the last frame.</summary>
    private void PollWindow()
    {
        Input.BeginFrame();
        Backend.PollInput(Input);
        if (Backend.HasFocus != focused)
        {
            SetFocus(Backend.HasFocus);
        }

        // Only a change of the window's state pauses or resumes: a pause set by code stays until the window changes.
        if (Backend.IsMinimized != minimized)
        {
            minimized = Backend.IsMinimized;
            SetPaused(minimized);
        }

        if (App.IsDevelopmentBuild && Input.GetKeyDown(FrameStatsOverlay.ToggleKey))
        {
            StatsOverlay.Visible = !StatsOverlay.Visible;
        }
    }

    /// <summary>Paces the backend, presents the draw list and gives the frame's draw counts.</summary>
    private (int DrawCalls, int VertexCount) Present(FrameStats stats)
    {
        if (Time.PacedFrameRate != pacedFrameRate)
        {
            pacedFrameRate = Time.PacedFrameRate;
            Backend.SetTargetFrameRate(pacedFrameRate);
        }

        if (Gpu.MipmapLimit != uploadedMipmapLimit)
        {
            uploadedMipmapLimit = Gpu.MipmapLimit;
            Backend.SetTextureMipmapLimit(uploadedMipmapLimit);
        }

        Backend.Present(DrawList);
        stats.Mark(FrameStatPhase.Present);
        var drawCalls = DrawList.Count;
        var vertexCount = DrawList.VertexCount;
        if (Backend is IDrawStatsSource drawn)
        {
            stats.Move(FrameStatPhase.Present, FrameStatPhase.BackendDraw, drawn.LastDrawSeconds);
            drawCalls = drawn.LastDrawCalls;
            vertexCount = drawn.LastVertices;
        }

        return (drawCalls, vertexCount);
    }

    private void Render()
    {
        DrawList.Clear();
        if (renderWorld is { } world)
        {
            DrawList.SetScenePasses(world.BuildPasses());
        }

        ui?.RenderCameras(DrawList);
        ParticlePass.Render(DrawList);
        ui?.RenderOverlays(DrawList);
        if (StatsOverlay.Visible)
        {
            StatsOverlay.Draw(DrawList, Ui.Glyphs);
        }
    }

    /// <summary>Throws unless called on this host's main thread; scene-graph changes call it first.</summary>
    internal void ThrowIfNotMainThread(string change)
    {
        if (!Dispatcher.IsMainThread)
        {
            throw new InvalidOperationException(
                $"{change} must run on the main thread, not thread {Environment.CurrentManagedThreadId}; " +
                "post the work with Component.Post or Dispatcher.Post, or await on the frame loop.");
        }
    }

    private ref Action[] HooksOf(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.AfterDispatcher:
                return ref afterDispatcherHooks;
            case FramePhase.EndOfFrame:
                return ref endOfFrameHooks;
            default:
                throw new ArgumentOutOfRangeException(nameof(phase), phase, "Unknown frame phase");
        }
    }

    // The array is replaced, never changed, on add and remove: a hook that adds or removes hooks changes only
    // the next frame, and a steady frame allocates nothing.
    private static void RunHooks(Action[] hooks)
    {
        foreach (var hook in hooks)
        {
            hook();
        }
    }

    public void Dispose()
    {
        Shutdown();
        Audio.Dispose();
        Backend.Dispose();
        if (ownsPaths)
        {
            Paths.DeleteTemporary();
        }

        GC.SuppressFinalize(this);
    }
}

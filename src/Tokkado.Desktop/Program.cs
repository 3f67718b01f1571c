using System.Diagnostics;
using System.Runtime.InteropServices;
using Tokkado.Audio;
using Tokkado.Desktop;
using Tokkado.Engine.Async;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Raylib.Audio;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.Storage;

if (!RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("Tokkado needs a graphical display: DISPLAY is not set. Run it from a desktop session (or under xvfb-run).");
    return 2;
}

var paths = AppPaths.Resolve("Tokkado", args);
using var logFile = new FileLogSink(Path.Combine(paths.PersistentDataPath, "Player.log"));
Log.AddSink(logFile);

var terminate = 0;
using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    // Finish the frame and shut down cleanly instead of dying mid-write.
    context.Cancel = true;
    Interlocked.Exchange(ref terminate, 1);
});
using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, context =>
{
    context.Cancel = true;
    Interlocked.Exchange(ref terminate, 1);
});

RaylibBackend backend;
try
{
    backend = new RaylibBackend("Tokkado", 1280, 720, 60);
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

IAudioBackend audio = new RaylibAudioBackend();
if (!audio.HasDevice)
{
    // The game plays on without sound; the mixer still runs, so everything timed by the audio clock still happens.
    audio.Dispose();
    audio = new NullAudioBackend(audio.SampleRate);
    Log.Info("Audio is off: no sound device.");
}

var clock = Stopwatch.StartNew();
using var host = new EngineHost(new EngineOptions
{
    Paths = paths,
    Backend = backend,
    AudioBackend = audio,
    Realtime = () => clock.Elapsed.TotalSeconds,
});
host.App.IsDevelopmentBuild = args.Contains("--development");
// The desktop's link handler starts the game with the link as an argument.
host.App.LaunchUrl = args.FirstOrDefault(a => a.Contains("://", StringComparison.Ordinal));
host.Settings.SetInt("launchCount", host.Settings.GetInt("launchCount") + 1);
Parlan.LocalizationEnvironment.Current = Parlan.LocalizationEnvironment.ForHost(host);
host.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
host.Scenes.LoadScene(PlaceholderScene.Name);
// Queued for the first frame, where the audio package's awaits resume on the frame loop.
host.Dispatcher.Post(() => GameAudioStartup.StartAsync(host).Forget("Audio start-up"));
Log.Info($"Tokkado {host.App.Version} started; data in {paths.PersistentDataPath}");

var last = clock.Elapsed;
while (!host.App.IsQuitting)
{
    var now = clock.Elapsed;
    host.RunFrame((float)(now - last).TotalSeconds);
    last = now;
    if (Volatile.Read(ref terminate) != 0)
    {
        host.App.Quit();
    }
}

host.Shutdown();
return 0;

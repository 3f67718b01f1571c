using System.Diagnostics;
using System.Globalization;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Raylib.Platform;
using Parlan;
using Tokkado.Engine.VisualTests;

// The UI showcase: every widget kind on one screen, for people to look at and for the window tests.
// --frames N quits after N frames; --capture FILE also saves an off-screen capture after the second frame.
if (!RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("The showcase needs a graphical display: DISPLAY is not set (run it under xvfb-run).");
    return 2;
}

var frames = int.MaxValue;
string? capture = null;
for (var i = 0; i + 1 < args.Length; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
    {
        frames = n;
    }
    else if (args[i] == "--capture")
    {
        capture = args[i + 1];
    }
}

using var backend = new RaylibBackend("Tokkado UI showcase", 1280, 720, 60);
var clock = Stopwatch.StartNew();
using var host = new EngineHost(new EngineOptions { Backend = backend, Realtime = () => clock.Elapsed.TotalSeconds });
LocalizationEnvironment.Current = LocalizationEnvironment.ForHost(host);
host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
host.Scenes.LoadScene(ShowcaseScene.Name);

var last = clock.Elapsed;
for (var frame = 0; frame < frames && !host.App.IsQuitting; frame++)
{
    var now = clock.Elapsed;
    host.RunFrame((float)(now - last).TotalSeconds);
    last = now;
    if (frame == 2)
    {
        ShowcaseScene.Report(host, Console.Out);
        if (capture is not null)
        {
            ScreenCapture.CaptureScene(host, 1280, 720).SavePng(capture);
        }

        Console.Out.Flush();
    }
}

host.Shutdown();
return 0;

using System.Diagnostics;
using System.Globalization;
using Tokkado.Engine.Capture;
using Tokkado.Engine.Core;
using Tokkado.Engine.Raylib.Audio;
using Tokkado.Engine.Raylib.Platform;
using Tokkado.Engine.VisualTests;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Startup;

// The UI showcase: every widget kind on one screen, for people to look at and for the window tests.
// --frames N quits after N frames; --capture FILE also saves an off-screen capture after the second frame.
// --scene dice shows the dice instead, --scene widgets the shared widgets (--lang fa in Persian); --rolls N lets them roll N times, then rest and report their faces.
// --scene menu shows a small menu on the view stack, in the --language given (English by default).
// --scene dice-preview shows a menu page whose button opens the die preview popup.
// --scene game opens the classic match's stand-alone test match in a portrait window and reports its layout.
// --scene offline starts an offline match of the local player and three bots (--all-bots: the local seat plays as a
// bot too) and reports it as it runs; --seed N seeds the die and the bots, --time-scale X speeds the match up.
if (!RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("The showcase needs a graphical display: DISPLAY is not set (run it under xvfb-run).");
    return 2;
}

var frames = int.MaxValue;
string? capture = null;
var dice = false;
var menu = false;
var widgets = false;
var preview = false;
var game = false;
var offline = false;
var allBots = false;
var timeScale = 1f;
allBots = args.Contains("--all-bots");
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
    else if (args[i] == "--scene")
    {
        dice = args[i + 1] == "dice";
        menu = args[i + 1] == "menu";
        widgets = args[i + 1] == "widgets";
        preview = args[i + 1] == "dice-preview";
        game = args[i + 1] == "game";
        offline = args[i + 1] == "offline";
    }
    else if (args[i] == "--seed" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
    {
        GameController.OfflineRandom = new Random(seed);
        PlayOfflineManager.Random = new Random(seed);
    }
    else if (args[i] == "--time-scale" && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var scale))
    {
        timeScale = scale;
    }
    else if (args[i] == "--language")
    {
        MenuShowcaseScene.Language = Enum.Parse<Parlan.Localize.Language>(args[i + 1]);
    }
    else if (args[i] == "--lang" && args[i + 1] == "fa")
    {
        Tokkado.Misc.RightToLeft.RtlLanguage.CurrentCode = static () => "Fa";
    }
    else if (args[i] == "--rolls" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rolls))
    {
        DiceShowcaseScene.RollLimit = Math.Max(0, rolls);
    }
}

// The menu and the match are portrait screens; the showcases are landscape.
using var backend = menu
    ? new RaylibBackend("Tokkado menu showcase", 450, 800, 60)
    : game || offline
    ? new RaylibBackend("Tokkado classic match", ClassicMatchReport.Width, ClassicMatchReport.Height, 60)
    : new RaylibBackend(dice ? "Tokkado dice showcase" : preview ? "Tokkado die preview" : "Tokkado UI showcase", 1280, 720, 60);
var clock = Stopwatch.StartNew();
using var host = new EngineHost(new EngineOptions { Backend = backend, AudioBackend = RaylibAudioBackend.OpenOrSilent(), Realtime = () => clock.Elapsed.TotalSeconds });
GameBootstrap.Install(host);
ShowcaseAudio.Start(host);
host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
host.Scenes.Register(DiceShowcaseScene.Name, DiceShowcaseScene.Build);
host.Scenes.Register(MenuShowcaseScene.Name, MenuShowcaseScene.Build);
host.Scenes.Register(WidgetsScene.Name, WidgetsScene.Build);
host.Scenes.Register(DicePreviewScene.Name, DicePreviewScene.Build);
var offlineReport = offline ? new OfflineMatchReport() : null;
if (offline)
{
    host.Time.TimeScale = timeScale;
    if (allBots)
    {
        var seats = PlayOfflineManager.Seats(4, allCPU: true);
        seats[0].cpu = true;
        GameController.StartOfflineGame(seats);
    }
    else
    {
        PlayOfflineManager.PlayOffline(4, allCPU: true);
    }
}
else
{
    host.Scenes.LoadScene(menu ? MenuShowcaseScene.Name : dice ? DiceShowcaseScene.Name : widgets ? WidgetsScene.Name
        : preview ? DicePreviewScene.Name : game ? GameController.SceneName : ShowcaseScene.Name);
}

var report = game ? new ClassicMatchReport() : null;

var last = clock.Elapsed;
for (var frame = 0; frame < frames && !host.App.IsQuitting; frame++)
{
    var now = clock.Elapsed;
    host.RunFrame((float)(now - last).TotalSeconds);
    last = now;
    report?.AfterFrame(host, Console.Out);
    offlineReport?.AfterFrame(Console.Out);
    if (frame == 2 && menu)
    {
        MenuShowcaseScene.Report(host, Console.Out);
        Console.Out.WriteLine("MENU READY");
        Console.Out.Flush();
    }
    else if (frame == 2 && widgets)
    {
        WidgetsScene.Report(host, Console.Out);
        Console.Out.Flush();
    }
    else if (frame == 2 && !dice && !preview && !game && !offline)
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

using System.Diagnostics;
using System.Runtime;
using Tokkado.Desktop;
using Tokkado.Startup;

if (DesktopCommandLine.Check(args, Console.Out, Console.Error) is { } stop)
{
    return stop;
}

if (!DesktopHost.HasDisplay())
{
    return 2;
}

using var loop = new DesktopLoop();
using var folder = DataFolder.Take(args, Console.Error, out var refused);
if (folder is null)
{
    return refused;
}

var paths = folder.Paths;
// The methods the last start-up compiled are compiled again on spare cores ahead of the main thread's need.
ProfileOptimization.SetProfileRoot(paths.TemporaryCachePath);
ProfileOptimization.StartProfile("startup.jit");
using var links = LinkListener.Start(paths.PersistentDataPath);

var clock = Stopwatch.StartNew();
using var logFile = DesktopHost.OpenLog(paths);
// The game's single instances live in this flow's context; the frame loop, the network threads and the timers the
// game starts from here inherit it.
GameContext.EnsureCurrent();
using var host = DesktopHost.Create(paths, args, clock);
if (host is null)
{
    return 2;
}

GameBootstrap.Install(host);
links?.Attach(
    link => host.Dispatcher.Post(() => host.App.ActivateDeepLink(link)),
    () => host.Dispatcher.Post(() => (host.Backend as Tokkado.Engine.Raylib.Platform.RaylibBackend)?.BringToFront()));
GameBootstrap.Start(host);
var exitCode = loop.Run(host, clock);
DesktopHost.SavePlacement(host, paths);
DesktopHost.SaveFrameStats(host, args);
return exitCode;

using System.Diagnostics;
using Tokkado.Desktop;
using Tokkado.Engine.Storage;
using Tokkado.Startup;

if (!DesktopHost.HasDisplay())
{
    return 2;
}

using var loop = new DesktopLoop();
var paths = AppPaths.Resolve("Tokkado", args);
var clock = Stopwatch.StartNew();
using var logFile = DesktopHost.OpenLog(paths);
using var host = DesktopHost.Create(paths, args, clock);
if (host is null)
{
    return 2;
}

GameBootstrap.Install(host);
GameBootstrap.Start(host);
var exitCode = loop.Run(host, clock);
DesktopHost.SaveFrameStats(host, args);
return exitCode;

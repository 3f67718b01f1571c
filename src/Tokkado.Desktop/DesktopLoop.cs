using System.Diagnostics;
using System.Runtime.InteropServices;
using Tokkado.Engine.Core;

namespace Tokkado.Desktop;

/// <summary>Runs frames until the game quits or the process is asked to stop, then shuts the host down.</summary>
internal static class DesktopLoop
{
    /// <returns>The process exit code.</returns>
    public static int Run(EngineHost host, Stopwatch clock)
    {
        var terminate = 0;
        // Finish the frame and shut down cleanly instead of dying mid-write.
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            Interlocked.Exchange(ref terminate, 1);
        }

        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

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
    }
}

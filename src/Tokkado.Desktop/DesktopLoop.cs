using System.Diagnostics;
using System.Runtime.InteropServices;
using Tokkado.Engine.Core;

namespace Tokkado.Desktop;

/// <summary>Runs frames until the game quits or the process is asked to stop, then shuts the host down.</summary>
/// <remarks>Made first, before the window opens, so a SIGTERM or SIGINT at any point of start-up ends the process
/// through a clean shutdown instead of killing it.</remarks>
internal sealed class DesktopLoop : IDisposable
{
    private readonly PosixSignalRegistration sigterm;
    private readonly PosixSignalRegistration sigint;
    private int terminate;

    public DesktopLoop()
    {
        sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    }

    /// <returns>The process exit code.</returns>
    public int Run(EngineHost host, Stopwatch clock)
    {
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

    public void Dispose()
    {
        sigterm.Dispose();
        sigint.Dispose();
    }

    // Finish the frame and shut down cleanly instead of dying mid-write.
    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.Exchange(ref terminate, 1);
    }
}

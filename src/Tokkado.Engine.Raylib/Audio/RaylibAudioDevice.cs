using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tokkado.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Tokkado.Engine.Raylib.Audio;

/// <summary>Opens Raylib's audio device and reads what it reported about itself.</summary>
/// <remarks>
/// Raylib only tells whether the device opened, but miniaudio falls back to a silent "Null" backend on a machine
/// without sound, which opens fine; the backend's name and the device's period are only in Raylib's start-up log,
/// so that log is captured for the length of the call. Main thread only.
/// </remarks>
internal static unsafe class RaylibAudioDevice
{
    /// <summary>The level the window backend runs Raylib's log at; restored after the capture.</summary>
    private const TraceLogLevel RunningLogLevel = TraceLogLevel.Warning;
    private const string BackendPrefix = "> Backend:";
    private const string PeriodPrefix = "> Periods size:";

    private static List<string>? captured;

    /// <summary>Opens the device; on success says which miniaudio backend plays and its period in frames.</summary>
    /// <returns>Whether a real device is open, the backend name, and the period (0 when not reported).</returns>
    /// <remarks>A device on the silent backend is closed again and reported as not open.</remarks>
    public static (bool Open, string? Backend, int PeriodFrames) Open()
    {
        var lines = new List<string>();
        Volatile.Write(ref captured, lines);
        SetTraceLogLevel(TraceLogLevel.Info);
        SetTraceLogCallback(&Capture);
        try
        {
            InitAudioDevice();
        }
        finally
        {
            SetTraceLogCallback(null);
            SetTraceLogLevel(RunningLogLevel);
            Volatile.Write(ref captured, null);
        }

        string[] report;
        lock (lines)
        {
            report = [.. lines];
        }

        var backend = Field(report, BackendPrefix)?.Split('|').Last().Trim();
        var period = int.TryParse(Field(report, PeriodPrefix), NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 0;
        if (!IsAudioDeviceReady())
        {
            return (false, backend, 0);
        }

        if (string.Equals(backend, "Null", StringComparison.OrdinalIgnoreCase))
        {
            Log.Info("Only miniaudio's silent Null backend opened; treating it as no sound device.");
            CloseAudioDevice();
            return (false, backend, 0);
        }

        return (true, backend, period);
    }

    private static string? Field(string[] report, string prefix) =>
        report.Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..].Trim();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Capture(int level, sbyte* text, sbyte* args)
    {
        // An exception must not unwind into native code.
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (Volatile.Read(ref captured) is { } lines)
            {
                lock (lines)
                {
                    lines.Add(message);
                }
            }

            if (level >= (int)RunningLogLevel)
            {
                Log.Warning("Raylib: " + message);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Raylib log capture");
        }
    }
}

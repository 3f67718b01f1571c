/*
 * Vets the raw command line once, then answers questions about it. Check walks the arguments from
 * left to right and stops at the first help request or error; the value readers keep nothing from
 * that walk and search the same list again through ValueOf. Number options go through the same Try
 * parsers in both places, so a value that passes Check is read back under identical rules. Run
 * Check first: the number readers turn a missing or malformed value into their default without a
 * message.
 */
namespace Tokkado.Desktop;

/// <summary>The desktop program's options: help, the data and cache folders, the development flag, the frame
/// statistics file and a launch link.</summary>
internal static class DesktopCommandLine
{
    public const string Usage = "Usage: Tokkado [--data-dir DIR] [--cache-dir DIR] [--development [--probe FILE] [--offline-near-end] [-st]] [--frame-stats FILE [--warm-up-frames N]] [--time-scale N] [--max-frame-rate N] [LINK]";

    /// <summary>
    /// The first empty line of the raw string ends the usage line and the second leaves a blank
    /// line before the options.
    /// </summary>
    private const string Help = Usage + """


        Options:
          --data-dir DIR    where settings, saves and Player.log live (or set TOKKADO_DATA_DIR;
                            default $XDG_DATA_HOME/Tokkado, ~/.local/share/Tokkado)
          --cache-dir DIR   where downloads are cached (or set TOKKADO_CACHE_DIR;
                            default $XDG_CACHE_HOME/Tokkado, ~/.cache/Tokkado)
          --development     run as a development build (developer tools on; F12 shows the frame statistics)
          --probe FILE      development runs only: write the rectangles of the widgets window tests look for,
                            and a few state lines, to FILE whenever they change
          --offline-near-end
                            development runs only: offline matches start a few moves from their end
          -st               development runs only: join the scheduled tournament at start without the button
                            (it spends the entry fee unasked, so any other run ignores it)
          --frame-stats FILE  write the frame statistics (percentiles of each phase) to FILE when the game exits
          --warm-up-frames N  with --frame-stats: also count each kind of frame's allocations without the first N
                            frames (lines "Steady ..."), to tell steady play from loading and first plays
          --time-scale N    for testing only: run the game's clock N times faster (N from 0.1 to 100)
          --max-frame-rate N  for testing only: draw at most N frames a second (N from 1 to 1000)
          LINK              a launch link such as tokkado://join/1234, as the desktop's link handler passes it;
                            when the game already runs on the data folder, the link is handed to it
          -h, --help        show this help and exit
        """;

    /// <summary>The options that take a number, each with its check and the usage error of a missing or bad one.</summary>
    private static readonly (string Option, Func<string, bool> Valid, string Problem)[] NumberOptions =
    [
        ("--warm-up-frames", text => TryFrames(text, out _), "--warm-up-frames needs a whole number of frames, 0 or more."),
        ("--time-scale", text => TryScale(text, out _), "--time-scale needs a number from 0.1 to 100."),
        ("--max-frame-rate", text => TryFrameRate(text, out _), "--max-frame-rate needs a whole number of frames a second from 1 to 1000."),
    ];

    /// <summary>Checks the arguments; prints help or the usage error.</summary>
    /// <returns>The exit code when the program should stop here (0 after help, 2 after a usage error), else none.</returns>
    public static int? Check(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Order decides the outcome: "--help --bogus" prints help and returns 0, while "--bogus
        // --help" returns 2.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                output.WriteLine(Help);
                return 0;
            }

            // Array.Find gives a default tuple when nothing matches, so a null Option is what
            // marks a miss.
            if (Array.Find(NumberOptions, o => o.Option == arg) is { Option: not null } number)
            {
                // The bounds test must come first, because the option may be the last argument. An
                // option name standing where the number belongs fails the parser and gets the same
                // message.
                if (i + 1 >= args.Count || !number.Valid(args[i + 1]))
                {
                    return Fail(error, number.Problem);
                }

                // Steps over the value; otherwise the 30 of "--max-frame-rate 30" would be
                // examined next and refused as an unknown option.
                i++;
            }
            else if (arg is "--data-dir" or "--cache-dir" or "--frame-stats" or "--probe")
            {
                // Only a leading "--" counts as a missing value, so a name with a single dash is
                // accepted.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return Fail(error, arg is "--frame-stats" or "--probe" ? $"{arg} needs a file." : $"{arg} needs a folder.");
                }

                // The whole list is searched, so --development may also come after --probe.
                if (arg == "--probe" && !args.Contains("--development"))
                {
                    return Fail(error, "--probe is for development runs only; add --development.");
                }

                i++;
            }
            else if (arg == "--offline-near-end" && !args.Contains("--development"))
            {
                return Fail(error, "--offline-near-end is for development runs only; add --development.");
            }
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal) || arg.StartsWith("--cache-dir=", StringComparison.Ordinal) || arg is "--development" or "--offline-near-end" or "-st")
            {
                // The "=" forms carry their value in the same argument, so nothing is skipped.
                // These options must be accepted before the next branch, which refuses whatever
                // starts with a dash.
                continue;
            }
            else if (arg.StartsWith('-') || !arg.Contains("://", StringComparison.Ordinal))
            {
                return Fail(error, $"Unknown option: {arg}");
            }
        }

        return null;
    }

    /// <summary>The game clock's speed from "--time-scale N" (checked by <see cref="Check"/>), else 1.</summary>
    public static float TimeScale(IReadOnlyList<string> args) => ValueOf(args, "--time-scale") is { } text && TryScale(text, out var scale) ? scale : 1f;

    /// <summary>The frame rate after "--max-frame-rate N" (checked by <see cref="Check"/>), else 0 for none.</summary>
    public static int MaximumFrameRate(IReadOnlyList<string> args) => ValueOf(args, "--max-frame-rate") is { } text && TryFrameRate(text, out var rate) ? rate : 0;

    /// <summary>The frames after "--warm-up-frames N" (checked by <see cref="Check"/>), else 0.</summary>
    public static long WarmUpFrames(IReadOnlyList<string> args) => ValueOf(args, "--warm-up-frames") is { } text && TryFrames(text, out var frames) ? frames : 0;

    /// <summary>The file after "--probe" (checked by <see cref="Check"/>: a development run's), else none.</summary>
    public static string? ProbeFile(IReadOnlyList<string> args) => ValueOf(args, "--probe");

    /// <summary>The argument after the first <paramref name="option"/>, or none.</summary>
    private static string? ValueOf(IReadOnlyList<string> args, string option)
    {
        // Stopping one short of the end makes a trailing option without a value count as absent.
        // The first occurrence wins: "--time-scale 2 --time-scale 5" gives 2.
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == option)
            {
                return args[i + 1];
            }
        }

        return null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1" and "1 000" fail, as does a number too large
    /// for a long.
    /// </summary>
    private static bool TryFrames(string text, out long frames) =>
        long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out frames);

    /// <summary>
    /// Exponents are allowed, so "1e2" gives 100. The invariant culture wants a point, so "0,5"
    /// fails on every system. NaN parses but fails the range test.
    /// </summary>
    private static bool TryScale(string text, out float scale) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out scale) && scale is >= 0.1f and <= 100f;

    /// <summary>
    /// Refusing 0 here leaves 0 free to mean no limit in MaximumFrameRate.
    /// </summary>
    private static bool TryFrameRate(string text, out int rate) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out rate) && rate is >= 1 and <= 1000;

    /// <summary>
    /// Returns the exit code so that Check can report and stop in one statement.
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine("Tokkado: " + message);
        error.WriteLine(Usage);
        error.WriteLine("Run Tokkado --help for the options.");
        return 2;
    }
}

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program's command line, start-up checks and single instance, run as a process.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-program-").FullName;

    [Fact]
    public void Help_lists_the_options_and_exits_zero()
    {
        using var game = ProgramProcess.StartDesktop(folder, withDisplay: false, options: ["--help"]);
        Assert.Equal(0, game.WaitForExit());
        foreach (var text in new[] { "--data-dir", "TOKKADO_DATA_DIR", "--cache-dir", "TOKKADO_CACHE_DIR", "--development", "--probe", "--offline-near-end", "-st", "--time-scale", "--max-frame-rate", "--warm-up-frames", "tokkado://" })
        {
            Assert.Contains(text, game.Output);
        }

        // The usage line at the top names every option the list below it explains.
        var lines = game.Output.Split('\n');
        var usage = lines.First(l => l.StartsWith("Usage: Tokkado", StringComparison.Ordinal));
        var options = lines.Select(l => l.TrimStart()).Where(l => l.StartsWith('-')).Select(l => l.Split(' ')[0].TrimEnd(',')).Except(["-h"]).ToList();
        Assert.NotEmpty(options);
        Assert.All(options, option => Assert.Contains("[" + option, usage, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("-st", "--help")]
    [InlineData("--development", "-st", "--help")]
    public void The_tournament_join_option_is_no_usage_error_in_any_run(params string[] options)
    {
        // Outside a development run the game ignores it rather than refusing to start.
        using var game = ProgramProcess.StartDesktop(folder, withDisplay: false, options: options);
        Assert.Equal(0, game.WaitForExit());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("stray")]
    [InlineData("--time-scale")]
    [InlineData("--development", "--probe")]
    [InlineData("--probe", "probe.txt")]
    [InlineData("--offline-near-end")]
    [InlineData("--warm-up-frames", "-5")]
    [InlineData("--warm-up-frames")]
    [InlineData("--max-frame-rate", "0")]
    public void A_usage_error_prints_the_usage_line_and_exits_two(params string[] options)
    {
        using var game = ProgramProcess.StartDesktop(folder, withDisplay: false, options: options);
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("Usage: Tokkado", game.Output);
        Assert.DoesNotContain("Exception", game.Output);
    }

    [Fact]
    public void A_display_no_server_answers_on_is_explained_with_exit_two_instead_of_a_crash()
    {
        var display = ":" + VirtualDisplay.FreeNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var game = ProgramProcess.StartDesktop(folder, environment: new Dictionary<string, string> { ["DISPLAY"] = display });
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains($"the display {display} (from DISPLAY) cannot be opened", game.Output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named_with_the_reason_and_exit_three()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        using var game = ProgramProcess.StartDesktop(folder, options: ["--data-dir", data]);
        Assert.Equal(3, game.WaitForExit());
        Assert.Contains($"Tokkado cannot use its data folder {data}", game.Output);
        Assert.DoesNotContain("   at ", game.Output);
    }

    [WindowFact]
    public void A_second_instance_on_the_same_folder_says_the_game_runs_and_leaves_the_first_alone()
    {
        using var first = ProgramProcess.StartDesktop(folder);
        first.WaitForWindow();
        using var second = ProgramProcess.StartDesktop(folder);
        Assert.Equal(0, second.WaitForExit());
        Assert.Contains("Tokkado is already running with the data folder", second.Output);

        X11.RequestClose(first.WaitForWindow());
        Assert.Equal(0, first.WaitForExit());
        Assert.DoesNotContain("already running", File.ReadAllText(Path.Combine(folder, "data", "Player.log")));
    }

    [WindowFact]
    public void The_previous_runs_log_is_kept_as_player_prev_log()
    {
        for (var run = 0; run < 2; run++)
        {
            using var game = ProgramProcess.StartDesktop(folder, options: run == 0 ? ["--development"] : []);
            X11.RequestClose(game.WaitForWindow());
            Assert.Equal(0, game.WaitForExit());
        }

        var previous = Path.Combine(folder, "data", "Player-prev.log");
        Assert.True(File.Exists(previous), "no Player-prev.log");
        Assert.Contains("started", File.ReadAllText(previous));
    }

    [WindowFact]
    public void The_window_keeps_a_minimum_size_for_the_layout_and_has_an_icon()
    {
        using var game = ProgramProcess.StartDesktop(folder);
        var window = game.WaitForWindow().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The icon is set once the art is painted, just after the first frame.
        var hints = "";
        SpinWait.SpinUntil(() => (hints = Tool.Run("xprop", "-id", window, "WM_NORMAL_HINTS", "_NET_WM_ICON").Output).Contains("Icon (", StringComparison.Ordinal), 10000);
        Assert.Contains("program specified minimum size: 405 by 720", hints);
        Assert.Contains("Icon (96 x 96)", hints);
    }

    [WindowFact]
    public void The_first_frame_is_drawn_before_the_sound_device_and_the_game_load()
    {
        using var game = ProgramProcess.StartDesktop(folder, environment: NoSoundCard.Environment(folder));
        game.WaitForWindow();
        game.WaitForOutput("started; data in");
        var output = game.Output;
        var drawn = output.IndexOf("first frame drawn", StringComparison.Ordinal);
        Assert.True(drawn >= 0, "no first frame reported");
        Assert.True(drawn < output.IndexOf("Audio is off", StringComparison.Ordinal), output);
        Assert.True(drawn < output.IndexOf("started; data in", StringComparison.Ordinal), output);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

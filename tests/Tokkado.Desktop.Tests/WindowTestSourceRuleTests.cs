using System.Text.RegularExpressions;

namespace Tokkado.Desktop.Tests;

/// <summary>Window tests drive their programs only through the driver in Support/: no other file runs the X input
/// tool itself or sleeps for a fixed time, since a step timed by the clock fails on a loaded machine where a step
/// that waits for what the program reports does not.</summary>
public sealed partial class WindowTestSourceRuleTests
{
    /// <summary>Files that still break the rule, each with why.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
    };

    [Fact]
    public void No_file_outside_support_runs_the_input_tool_or_sleeps_for_a_fixed_time()
    {
        var offending = Sources()
            .Select(file => (Name: Name(file), Offences: Offences(File.ReadAllText(file))))
            .Where(f => f.Offences.Count > 0 && !Allowed.ContainsKey(f.Name))
            .Select(f => $"{f.Name}: {string.Join(", ", f.Offences)}")
            .ToList();

        Assert.True(offending.Count == 0, "Drive the window through Support/WindowDriver and wait for what the program reports:\n" + string.Join("\n", offending));
    }

    [Fact]
    public void Every_allowed_file_still_breaks_the_rule()
    {
        var breaking = Sources().Where(file => Offences(File.ReadAllText(file)).Count > 0).Select(Name).ToHashSet(StringComparer.Ordinal);

        Assert.All(Allowed.Keys, name => Assert.Contains(name, breaking));
    }

    [Theory]
    [InlineData("Tool.Run(\"xdo" + "tool\", \"key\", \"Escape\");", "runs the input tool")]
    [InlineData("Thread.Sleep(300);", "sleeps for a fixed time")]
    [InlineData("await Task.Delay(TimeSpan.FromSeconds(2));", "sleeps for a fixed time")]
    [InlineData("await Task.Delay( 50, token);", "sleeps for a fixed time")]
    [InlineData("game.WaitForState(\"turn\", \"roll\");", null)]
    [InlineData("await Task.Delay(wait, token);", null)]
    public void A_line_is_read_for_what_it_does(string line, string? offence)
    {
        Assert.Equal(offence is null ? [] : [offence], Offences(line));
    }

    /// <summary>What a source text does that the rule forbids.</summary>
    private static List<string> Offences(string text)
    {
        var found = new List<string>();
        if (text.Contains("xdo" + "tool", StringComparison.Ordinal))
        {
            found.Add("runs the input tool");
        }

        if (FixedSleep().IsMatch(text))
        {
            found.Add("sleeps for a fixed time");
        }

        return found;
    }

    /// <summary>The test project's source files outside Support/ and the build output, but for this one, which names
    /// what it looks for.</summary>
    private static IEnumerable<string> Sources()
    {
        var root = Root();
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(file => Name(file).Split('/')[0] is not ("Support" or "bin" or "obj"))
            .Where(file => Path.GetFileName(file) != nameof(WindowTestSourceRuleTests) + ".cs");
    }

    private static string Name(string file) => Path.GetRelativePath(Root(), file).Replace('\\', '/');

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tokkado.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "tests", "Tokkado.Desktop.Tests");
    }

    [GeneratedRegex(@"\b(?:Thread\.Sleep|Task\.Delay)\(\s*(?:\d|TimeSpan\.From\w+\(\s*\d)")]
    private static partial Regex FixedSleep();
}

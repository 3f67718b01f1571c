/*
 * Checks how LogManager picks a level for a tag and how ULogger turns a call into a line in the
 * engine's log. Levels come from patterns held in static state: the first match in insertion order
 * decides, the default applies when none matches, and a logger's own override beats both. Since
 * that state outlives a test, each one works under a unique root and Dispose removes its patterns.
 * Output is read through Log.Capture, which must be open before the logger is called.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using EngineLevel = Tokkado.Engine.Diagnostics.LogLevel;
using LogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class LogManagerTests : IDisposable
{
    /// <summary>
    /// The GUID keeps the tags of different tests apart. It adds just hex digits, so the root holds
    /// no wildcards and can go into a regular expression unescaped.
    /// </summary>
    private readonly string root = "LogTest" + Guid.NewGuid().ToString("N");

    public void Dispose()
    {
        foreach (var record in LogManager.GetLogLevelConfigs().Where(r => r.pattern.StartsWith(root, StringComparison.Ordinal)))
        {
            LogManager.UnSetLogLevel(record.pattern);
        }
    }

    /// <summary>
    /// A question mark stands for exactly one character and a star for any number, none and line
    /// breaks included. Dots, plus signs and brackets are literal, so NuvaroKit.* needs the dot.
    /// The whole tag must match: xabc does not fit abc.
    /// </summary>
    [Theory]
    [InlineData("abc", "a?c", true)]
    [InlineData("ABC", "a?c", true)]
    [InlineData("ac", "a?c", false)]
    [InlineData("ac", "a*c", true)]
    [InlineData("NuvaroKit.NuvaroClient", "NuvaroKit.*", true)]
    [InlineData("nuvarokit.internal.utils", "NuvaroKit.*", true)]
    [InlineData("NuvaroKit", "NuvaroKit.*", false)]
    [InlineData("NuvaroKitXClient", "NuvaroKit.*", false)]
    [InlineData("a\nb", "a*b", true)]
    [InlineData("a+b(c)", "a+b(c)", true)]
    [InlineData("xabc", "abc", false)]
    public void Patterns_match_whole_tags_with_wildcards_ignoring_case(string tag, string pattern, bool matches)
    {
        Assert.Equal(matches, LogManager.isLike(tag, pattern));
    }

    /// <summary>
    /// The changed pattern keeps its place ahead of .B. Moving it to the end would alter which
    /// pattern wins for tags that match more than one.
    /// </summary>
    [Fact]
    public void Setting_a_pattern_again_replaces_its_level_in_place()
    {
        LogManager.SetLogLevel(root + ".A*", LogLevel.Warning);
        LogManager.SetLogLevel(root + ".B", LogLevel.Debug);
        LogManager.SetLogLevel(root + ".A*", LogLevel.Error);

        var mine = LogManager.GetLogLevelConfigs().Where(r => r.pattern.StartsWith(root, StringComparison.Ordinal)).ToList();
        Assert.Equal([new(root + ".A*", LogLevel.Error), new(root + ".B", LogLevel.Debug)], mine);
    }

    [Fact]
    public void The_first_matching_pattern_in_insertion_order_wins()
    {
        // Both patterns match .A.B. The wildcard was added first, so it wins over the later exact
        // one; specific patterns must therefore be set before broad ones.
        LogManager.SetLogLevel(root + ".A.*", LogLevel.Error);
        LogManager.SetLogLevel(root + ".A.B", LogLevel.Trace);

        Assert.Equal(LogLevel.Error, LogManager.GetLevel(root + ".A.B"));
        Assert.Equal(LogManager.DefaultLogLevel, LogManager.GetLevel(root + ".C"));
    }

    /// <summary>
    /// Both loggers exist before the pattern is set, so the follower shows that a change reaches
    /// loggers already handed out, and that removing the pattern returns it to the default.
    /// </summary>
    [Fact]
    public void Loggers_follow_pattern_changes_unless_overridden()
    {
        var follower = LogManager.GetLogger(root + ".X");
        var pinned = LogManager.GetLogger(root + ".Y");
        pinned.OverrideLevel = LogLevel.Debug;

        LogManager.SetLogLevel(root + ".*", LogLevel.Warning);

        Assert.Equal((LogLevel.Warning, LogLevel.Debug), (follower.Level, pinned.Level));
        LogManager.UnSetLogLevel(root + ".*");
        Assert.Equal(LogManager.DefaultLogLevel, follower.Level);
    }

    [Fact]
    public void Loggers_are_registered_by_tag()
    {
        var first = LogManager.GetLogger(root);

        Assert.Same(first, LogManager.GetLogger(root));
        Assert.Equal(typeof(NuvaroClient).FullName + ":7", LogManager.GetLogger<NuvaroClient>("7").Tag);
        // Disposing takes the logger out of the registry, so the same tag then gets a new object.
        first.Dispose();
        Assert.NotSame(first, LogManager.GetLogger(root));
    }

    [Fact]
    public void A_line_carries_the_time_level_and_tag_prefix_and_goes_to_the_matching_engine_level()
    {
        // Built directly with a fixed level, so no pattern or default can hide any of the four
        // lines.
        var logger = new ULogger(root, LogLevel.Trace);
        using var log = Log.Capture();

        logger.Info("hello {0}", 5);
        logger.Warn("careful");
        // Without a format string the arguments are joined by spaces and null counts as empty
        // text, which leaves the space at the end of the expected line.
        logger.Error(1, "two", null);
        // The text is not a valid format, so the argument is appended after a space instead of the
        // call throwing.
        logger.Trace("{bad", 3);

        var lines = log.Lines;
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}[+-]\d\d:\d\d\|Info\|" + root + " -> hello 5$", lines[0].Message);
        // The engine has no separate level for Info or Trace, so both arrive as Normal and the
        // text prefix alone tells them apart.
        Assert.Equal(
            [(EngineLevel.Normal, "Info"), (EngineLevel.Warning, "Warning"), (EngineLevel.Error, "Error"), (EngineLevel.Normal, "Trace")],
            lines.Select(l => (l.Level, l.Message.Split('|')[1])));
        Assert.EndsWith(" -> 1 two ", lines[2].Message, StringComparison.Ordinal);
        Assert.EndsWith(" -> {bad 3", lines[3].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_written_at_level_none_and_disabled_levels_format_nothing()
    {
        var silent = new ULogger(root, LogLevel.None);
        var chatty = new ULogger(root, LogLevel.Warning);
        using var log = Log.Capture();

        silent.Error("never");
        chatty.Log(LogLevel.None, "never");
        // The argument throws when formatted, so these two calls pass only if the level is checked
        // before any text or JSON is built.
        chatty.Debug("{0}", new ThrowingToString());
        chatty.LogJson(LogLevel.Info, new ThrowingToString());

        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The exception must not leave Swallow, or the test would fail before it reads the log.
    /// </summary>
    [Fact]
    public void Swallow_logs_a_failing_action_once_at_the_given_level()
    {
        var logger = new ULogger(root, LogLevel.Trace);
        using var log = Log.Capture();

        logger.Swallow(LogLevel.Warning, () => throw new InvalidOperationException("boom"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(EngineLevel.Warning, line.Level);
        Assert.Contains("boom", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Turns needless formatting into a test failure.
    /// </summary>
    private sealed class ThrowingToString
    {
        public override string ToString() => throw new InvalidOperationException("formatted a disabled line");
    }
}

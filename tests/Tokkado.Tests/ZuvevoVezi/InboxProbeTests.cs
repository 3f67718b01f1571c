/*
 * Checks that the names the probe reports for inbox rows follow the conversations as the recycled
 * list scrolls. The test starts the probe, opens a 200-row inbox and polls the report through
 * Widget until the expected names appear or vanish, then compares the reported rectangle with the
 * row's real screen bounds.
 */
using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Testing.Scenes;
using Tokkado.TestServers;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The window tests' names for the rows of a long inbox, read from the probe's report as those tests read it.</summary>
public sealed class InboxProbeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string report = Path.Combine(Path.GetTempPath(), "inbox-probe-" + Guid.NewGuid().ToString("N") + ".probe");

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
        // File.Delete accepts a file that does not exist, so a test that failed before the first
        // report still cleans up.
        File.Delete(report);
    }

    [Fact]
    public void A_rows_names_stand_over_the_row_that_shows_its_conversation_and_leave_with_it()
    {
        host.Invoke(() => host.Probe.Start(report));
        var inbox = InboxScreen.Open(host, 200);
        Assert.True(host.StepUntil(() => Widget("inbox.row.player_1") is not null && Widget("inbox.row.u1") is not null, 60), "The first rows were never named.");
        // Row 151 lies beyond the rows shown at the top, and a row that is not shown has no name.
        Assert.Null(Widget("inbox.row.player_151"));

        host.Invoke(() => inbox.Panel.List!.ScrollToIndex(151, RecycleScrollAlignment.Start));

        Assert.True(host.StepUntil(() => Widget("inbox.row.player_151") is not null && Widget("inbox.row.player_1") is null, 60), "The names did not follow the scroll.");
        // The row is looked up by its conversation's id, whose first part is the index 151.
        var row = host.Invoke(() => RectTransformUtility.ScreenBounds(inbox.Panel.Rows[new Guid(151, 0, 0, new byte[8])].RectTransform));
        var expected = new[] { row.X, row.Y, row.Width, row.Height }.Select(v => (int)MathF.Round(v)).ToArray();
        Assert.Equal(expected, Widget("inbox.row.player_151"));
        Assert.Equal(expected, Widget("inbox.row.u151"));
    }

    // The rectangle the report gives the name, or none while it lists no widget of that name.
    private int[]? Widget(string name)
    {
        var lines = File.Exists(report) ? File.ReadAllLines(report) : [];
        // The trailing space ends the name, so asking for "inbox.row.u1" does not match
        // "inbox.row.u151".
        var line = lines.FirstOrDefault(l => l.StartsWith("widget " + name + " ", StringComparison.Ordinal));
        // Drops the word "widget" and the name, then parses the rest: "widget inbox.row.u1 10 20
        // 300 80" gives 10, 20, 300, 80. With no line found the whole chain yields null.
        return line?.Split(' ')[2..].Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }
}

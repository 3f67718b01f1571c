using System.Globalization;
using Tokkado.Engine.Diagnostics;

namespace Tokkado.Engine.Tests.Core;

// Runs with the frame allocation tests: the allocation count of a thread moves now and then while other tests step
// hosts on other threads.
[Collection(AllocationCollection.Name)]
public sealed class LogLineTests
{
    [Fact]
    public void Interpolated_lines_read_as_the_same_interpolated_strings()
    {
        var day = DayOfWeek.Friday;
        string? nothing = null;
        var pieces = new List<int> { 1, 2 };
        var longName = new string('x', 300);
        using var capture = Log.Capture();

        Log.Info($"turn {true} on {day} at {1.5f:F2} of {nothing} in {pieces}");
        Log.Warning($"{longName}|{42,5}|{-7:D3}");
        Log.Error($"plain");

        Assert.Equal(
            [
                (LogLevel.Normal, $"turn {true} on {day} at {1.5f:F2} of {nothing} in {pieces}"),
                (LogLevel.Warning, $"{longName}|{42,5}|{-7:D3}"),
                (LogLevel.Error, "plain"),
            ],
            capture.Lines);
    }

    [Fact]
    public void A_line_of_numbers_flags_and_enums_reaches_a_sink_without_a_string()
    {
        var sink = new ThreadSink(Environment.CurrentManagedThreadId);
        Log.AddSink(sink);
        try
        {
            var allocated = new long[2];
            for (var i = 0; i < allocated.Length; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Log.Info($"<> changed turn {false} after {DayOfWeek.Monday} at {12.5f} seat {i}");
                allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.Equal(0, allocated[1]);
            Assert.Equal(string.Create(CultureInfo.CurrentCulture, $"<> changed turn {false} after {DayOfWeek.Monday} at {12.5f} seat {1}"), sink.Last);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void An_enum_named_after_a_collection_reaches_a_sink_without_allocating()
    {
        var sink = new ThreadSink(Environment.CurrentManagedThreadId);
        Log.AddSink(sink);
        try
        {
            Log.Info($"{Stage.Second}");
            // A collection may drop the runtime's cache of the type, and with it the table the names are read from.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Log.Info($"stage {Stage.Third}");
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal("stage Third", sink.Last);
            // A value without a name reads as the runtime writes it.
            Log.Info($"stage {(Stage)7}");
            Assert.Equal("stage 7", sink.Last);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_debug_line_reaches_a_capture_but_no_sink()
    {
        var sink = new ThreadSink(Environment.CurrentManagedThreadId);
        Log.AddSink(sink);
        try
        {
            using var capture = Log.Capture();
            Log.Info($"seen");
            Log.Debug($"<> changed turn {true}");

            Assert.Equal([(LogLevel.Normal, "seen"), (LogLevel.Debug, "<> changed turn True")], capture.Lines);
            Assert.Equal("seen", sink.Last);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    // Used by one test alone, so that nothing else keeps the runtime's cache of the type.
    private enum Stage
    {
        First,
        Second,
        Third,
        Fourth,
    }

    // Keeps the text of this test's own thread only (the sink is process-wide while it is added).
    private sealed class ThreadSink(int thread) : ILogSink
    {
        private readonly char[] text = new char[256];
        private int length;

        public string Last => new(text, 0, length);

        public void Write(LogLevel level, ReadOnlySpan<char> message)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                message.CopyTo(text);
                length = message.Length;
            }
        }
    }
}

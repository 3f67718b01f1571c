using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.Tests.GameplaySystem.GameLogicSystem;

/// <summary>Scripted arrivals at the queue. A step "+N" is the arrival of a code-N command (numbered by arrival);
/// "done" completes the running command, "frame" is the once-per-frame check, "sync" a sync request and "close"
/// the room closing. The trace lists runs as "code#arrival" ("!" when it threw) and each sync request sent as "S".</summary>
public sealed class CommandQueueTests
{
    private readonly List<string> trace = [];
    private readonly CommandQueue queue;
    private readonly ScriptedCommand command;
    private int serial;

    public CommandQueueTests()
    {
        queue = new CommandQueue(() => trace.Add("S")) { RoomId = "room-1" };
        command = new ScriptedCommand(trace);
    }

    public static TheoryData<string, string> Scripts => new()
    {
        // A long command holds the queue until the frame after it completes; each queued run has its own payload.
        { "+2 +0 +0 frame done", "2#1" },
        { "+2 +0 +0 done frame", "2#1 0#2 0#3" },
        { "+0 +1 +0", "0#1 1#2 0#3" },

        // Arrivals during a pending sync wait and run in arrival order before the reply, which ends the pending state.
        { "+2 sync +0 +1 +0 sync +3", "2#1 S 0#2 1#3 0#4 3#5" },
        { "sync +0 +3 sync +1", "S 0#1 3#2 S" },
        { "sync +0 frame frame", "S" },

        // Nine waiting behind a running command are fine; the tenth drops the queue for a sync.
        { "+2 +0 +0 +0 +0 +0 +0 +0 +0 +0 done frame", "2#1 0#2 0#3 0#4 0#5 0#6 0#7 0#8 0#9 0#10" },
        { "+2 +0 +0 +0 +0 +0 +0 +0 +0 +0 +0 done frame +3", "2#1 S 3#12" },

        // During a pending sync, eight arrivals run before the reply; nine make the reply the tenth, and it is dropped.
        { "sync +0 +0 +0 +0 +0 +0 +0 +0 +3", "S 0#1 0#2 0#3 0#4 0#5 0#6 0#7 0#8 3#9" },
        { "sync +0 +0 +0 +0 +0 +0 +0 +0 +0 +3 +1", "S S" },

        // A command that never completes blocks the queue until a sync request cancels its wait.
        { "+2 +0 frame frame frame sync +3 +1", "2#1 S 3#3 1#4" },

        // A failing command ends the run; what waits stays until the next arrival restarts it.
        { "+2 +6 +0 done frame frame", "2#1 6#2!" },
        { "+2 +6 +0 done frame frame +1", "2#1 6#2! 0#3 1#4" },

        // The end of the match (code 4) is never dropped: as the tenth waiting, or during a pending sync, it drops
        // what waits and runs at once; behind a short queue it waits its turn.
        { "+2 +0 +0 +0 +0 +0 +0 +0 +0 +0 +4", "2#1 4#11" },
        { "+2 sync +0 +1 +4 +0", "2#1 S 4#4 0#5" },
        { "+2 +0 +4 done frame", "2#1 0#2 4#3" },

        // A closed room drops what is queued and takes nothing more.
        { "+2 +0 close done frame +1 sync", "2#1" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Scripted_arrivals_run_as_the_queue_rules_say(string script, string expected)
    {
        Play(script);

        Assert.Equal(expected, string.Join(" ", trace));
    }

    [Fact]
    public void A_failing_command_and_a_cancelled_wait_are_logged_with_the_command_and_the_room()
    {
        using var log = Log.Capture();

        Play("+6 +2 sync");

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Command ScriptedCommand Execution Has Error in Room room-1. error: scripted failure || ", errors[0], StringComparison.Ordinal);
        Assert.Equal("Command ScriptedCommand Execution process Cancelled in Room room-1.", errors[1]);
    }

    [Fact]
    public void A_second_sync_request_while_one_is_pending_sends_nothing()
    {
        Play("sync sync");

        Assert.Equal(("S", true), (string.Join(" ", trace), queue.IsSyncing));
        Play("+3");
        Assert.False(queue.IsSyncing);
    }

    [Fact]
    public void The_command_reports_the_code_of_the_payload_it_runs_with()
    {
        Play("+2");
        Assert.Equal(2, command.EventType);

        Play("done frame +3");
        Assert.Equal((3, 2), (command.EventType, command.Data!.Serial));
    }

    [Fact]
    public void An_idle_queue_allocates_nothing_per_frame()
    {
        Play("+0 +1");
        queue.Update();
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var frame = 0; frame < 1000; frame++)
        {
            queue.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Play(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "frame":
                    queue.Update();
                    break;
                case "done":
                    command.Complete();
                    break;
                case "sync":
                    queue.RequestSync();
                    break;
                case "close":
                    queue.Close();
                    break;
                default:
                    queue.AddCommand(command, new ScriptedPayload { Type = int.Parse(step[1..]), Serial = ++serial });
                    break;
            }
        }

    }

}

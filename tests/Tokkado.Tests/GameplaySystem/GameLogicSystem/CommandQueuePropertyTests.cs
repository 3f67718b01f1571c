using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.Tests.GameplaySystem.GameLogicSystem;

/// <summary>Random arrival streams with completions, frames, sync requests and failures: runs keep arrival order
/// and never repeat, nothing that arrived during a pending sync runs before the sync reply arrives, outside a pending
/// sync the queue never holds ten, and a final sync drains everything with the reply run last.</summary>
public sealed class CommandQueuePropertyTests
{
    [Theory]
    [InlineData(20260101)]
    [InlineData(7)]
    [InlineData(424242)]
    public void Random_streams_keep_the_queue_rules(int seed)
    {
        var random = new Random(seed);
        for (var stream = 0; stream < 100; stream++)
        {
            var trace = new List<string>();
            var queue = new CommandQueue(() => trace.Add("S"));
            var command = new ScriptedCommand(trace);
            var serial = 0;
            var heldUntilReply = new HashSet<int>();
            var replies = new List<int>();
            for (var step = 0; step < 80; step++)
            {
                switch (random.Next(10))
                {
                    case < 5:
                        var code = random.Next(20) == 0 ? ScriptedCommand.Throws : random.Next(4);
                        serial++;
                        if (queue.IsSyncing && code != 3)
                        {
                            heldUntilReply.Add(serial);
                        }
                        else if (code == 3)
                        {
                            replies.Add(serial);
                        }

                        queue.AddCommand(command, new ScriptedPayload { Type = code, Serial = serial });
                        break;
                    case < 7:
                        command.Complete();
                        break;
                    case < 9:
                        queue.Update();
                        break;
                    default:
                        queue.RequestSync();
                        break;
                }

                Assert.True(queue.IsSyncing || queue.Count < CommandQueue.MaxCommandStack, $"seed {seed}, stream {stream}: {queue.Count} waiting");
                AssertHeldRunsFollowAReply(trace, heldUntilReply, replies, seed, stream);
            }

            // A failure stops the run and an overflowing reply asks again, so the client may need more than one sync.
            for (var round = 0; round < 5 && !(LastRun(trace) == serial && queue.Count == 0 && !queue.IsSyncing); round++)
            {
                queue.RequestSync();
                queue.AddCommand(command, new ScriptedPayload { Type = 3, Serial = ++serial });
                replies.Add(serial);
                for (var frame = 0; frame < 20; frame++)
                {
                    command.Complete();
                    queue.Update();
                }

                AssertHeldRunsFollowAReply(trace, heldUntilReply, replies, seed, stream);
            }

            var runs = Runs(trace);
            Assert.True(runs.Zip(runs.Skip(1)).All(p => p.First < p.Second), $"seed {seed}, stream {stream}: {string.Join(" ", trace)}");
            Assert.Equal(serial, runs[^1]);
            Assert.Equal((0, false), (queue.Count, queue.IsSyncing));
        }
    }

    /// <summary>Every run so far of an arrival made during a pending sync came after a later sync reply arrived.</summary>
    private static void AssertHeldRunsFollowAReply(List<string> trace, HashSet<int> held, List<int> replies, int seed, int stream) =>
        Assert.True(Runs(trace).All(r => !held.Contains(r) || replies.Any(s => s > r)), $"seed {seed}, stream {stream}: {string.Join(" ", trace)}");

    private static List<int> Runs(List<string> trace) =>
        [.. trace.Where(t => t != "S").Select(t => int.Parse(t.Split('#')[1].TrimEnd('!'), System.Globalization.CultureInfo.InvariantCulture))];

    private static int LastRun(List<string> trace) => Runs(trace) is [.., var last] ? last : 0;
}

using System.Runtime.InteropServices;
using Tokkado.LocalServers;

const string Usage = """
    Usage: Tokkado.LocalServers [--world DIR] [--any-ports] [--short-matches]
      --world DIR       where the world is kept between runs
      --any-ports       free ports instead of the addresses the game calls by default
      --short-matches   matches on the newer board start with two pieces a seat half way round
    """;
var folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tokkado-local-world");
var (anyPorts, shortMatches) = (false, false);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--world" when i + 1 < args.Length:
            folder = Path.GetFullPath(args[++i]);
            break;
        case "--any-ports":
            anyPorts = true;
            break;
        case "--short-matches":
            shortMatches = true;
            break;
        case "--help":
            Console.Out.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine(Usage);
            return 2;
    }
}

static void Log(string line)
{
    lock (Console.Out)
    {
        Console.Out.WriteLine($"{DateTime.UtcNow:HH:mm:ss} {line}");
    }
}

var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => { context.Cancel = true; stop.TrySetResult(); });
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => { context.Cancel = true; stop.TrySetResult(); });
LocalServers servers;
try
{
    servers = await LocalServers.StartAsync(folder, anyPorts, shortMatches, Log);
}
catch (IOException e)
{
    // Most often a port another program holds.
    Console.Error.WriteLine($"The local servers could not start: {e.Message}");
    return 3;
}

await using (servers)
{
    var environment = string.Join(' ', servers.GameEnvironment.Select(v => $"{v.Key}={v.Value}"));
    Console.Out.WriteLine($"The world is kept in {folder}.");
    Console.Out.WriteLine($"Start the game on these servers with: env {environment} dotnet run --project src/Tokkado.Desktop");
    Console.Out.WriteLine("A second player: the same with -- --data-dir and a folder of his own.");
    Console.Out.WriteLine($"Local servers ready: backend {servers.BackendUrl}");
    await stop.Task;
    Log("Stopping.");
}

return 0;

using Tokkado.Benchmarks.Network;
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;
using SdkLogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Benchmarks.GameplaySystem;

/// <summary>Server commands pushed by the fake room server at a steady rate, through the newer match scene's match
/// client (its room connection, the game's main-thread queue, the command codec and the command queue) to the
/// command's run, beside the same text pushed through a bare websocket.</summary>
/// <remarks>The pushes go unreliably unless "--reliable" is given: the client acknowledges only with what it sends
/// and with its answers to the server's pings, so a one-way reliable stream stops after every
/// <see cref="RoomUserSession.backPressure"/> messages until the next ping. The SDK logs at Info, as the game runs
/// outside development. Run with "room-commands-rate [--rate N] [--seconds N] [--reliable]".</remarks>
internal static class RoomCommandRateBenchmark
{
    public const string Verb = "room-commands-rate";

    public static int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "Production", logLevel = SdkLogLevel.Info }] };
        NuvaroClient.Services = new NuvaroServices { PersistentDataPath = Path.GetTempPath() };
        using var server = PushServerProcess.Start();
        var text = Turn();
        var arrivals = new PushArrivals();
        var logic = new ScriptedMatchClient();
        logic.SubscribeCommand(ServerEvent.ChangeTurn, new Arrival(arrivals));
        var connected = false;
        logic.OnConnect += () => connected = true;
        logic.StartConnection(server.RoomUrl);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!connected && DateTime.UtcNow < deadline)
        {
            ExecuteOnMainThread.Drain();
        }

        try
        {
            if (!connected)
            {
                throw new InvalidOperationException("The room did not connect.");
            }

            var target = args.Contains("--reliable") ? "room" : "room-unreliable";
            var client = new PushSide("match client", target, text, () =>
            {
                while (arrivals.Waiting)
                {
                    ExecuteOnMainThread.Drain();
                    logic.Commands.Update();
                }
            });
            return PushRateRun.Run(args, server, arrivals, PushRateRun.Raw(server, arrivals, text), client);
        }
        finally
        {
            logic.CloseRoom();
            NuvaroClient.ResetForTests();
            NuvaroClient.Services = null;
            SdkConfig.Instance = null;
            Log.ConsoleEnabled = true;
        }
    }

    // A turn offering two moves, as the server sends it: the carrier with its meta as an object.
    private static string Turn() => FakeRoomCommands.ServerCommand(new ChangeTurnDto
    {
        Type = (int)ServerEvent.ChangeTurn,
        CurrentPlayerId = 2,
        StartTime = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc),
        EndTime = new DateTime(2030, 1, 1, 12, 0, 15, DateTimeKind.Utc),
        PossibleMoves =
        [
            new PossibleMove { Id = "a1b2c3", PossibleMoveType = PossibleMoveType.MovingPiece, MetaData = """{"MovePieceDto":{"PlayerId":2,"PieceId":1,"StartCellId":4,"EndCellId":10,"HitData":null}}""" },
            new PossibleMove { Id = "d4e5f6", PossibleMoveType = PossibleMoveType.MovingPiece, MetaData = """{"MovePieceDto":{"PlayerId":2,"PieceId":3,"StartCellId":7,"EndCellId":13,"HitData":null}}""" },
        ],
    });

    // The game's side of the push: the command runs, notes its arrival and completes at once.
    private sealed class Arrival(PushArrivals arrivals) : GenericCommand<ChangeTurnDto>
    {
        protected override void OnExecute(ChangeTurnDto data)
        {
            arrivals.Arrive();
            Complete();
        }
    }
}

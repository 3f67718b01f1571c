using Tokkado.BoardSystem.CoOp;
using Tokkado.BoardSystem.CoOpVip;
using Tokkado.BoardSystem.Ludo;
using Tokkado.BoardSystem.SafeZone;
using Tokkado.BoardSystem.ScoreEvent;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.GameplaySystem.Modes;

/// <summary>The match clients of all modes of the newer scene, each made fresh for a match by its table id.</summary>
/// <remarks>Main thread only. <see cref="Instance"/> starts with the modes of the build. It names every mode, so it
/// sits above the match clients' base and the board folders that keep each event mode's board beside its rules.</remarks>
public sealed class GameLogicContainer
{
    private readonly List<(int Id, Func<GameLogic> Create)> _gameLogics = [];

    private static readonly FlowSlot<GameLogicContainer> instance = new(() => Modes());

    public static GameLogicContainer Instance { get => instance.Value; set => instance.Value = value; }

    public static void ResetForTests() => Instance = Modes();

    /// <summary>Adds the match client of a table.</summary>
    public GameLogicContainer Add(int id, Func<GameLogic> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _gameLogics.Add((id, create));
        return this;
    }

    /// <summary>A fresh match client of the table, else of id 0 with a logged error.</summary>
    /// <exception cref="InvalidOperationException">Neither the table nor id 0 has one.</exception>
    public GameLogic GetGameLogic(int id)
    {
        if (Find(id) is { } create)
        {
            return Made(create, id);
        }

        Log.Error($"Game Logic Container: Cant find a Game Logic  with id {id}, returning default 0.");
        return Find(0) is { } fallback ? Made(fallback, 0) : throw new InvalidOperationException("No match client serves table 0.");
    }

    /// <summary>The modes this build plays.</summary>
    private static GameLogicContainer Modes() => new GameLogicContainer()
        .Add(RookieGameLogic.TableId, static () => new RookieGameLogic())
        .Add(ProGameLogic.TableId, static () => new ProGameLogic())
        .Add(VipGameLogic.TableId, static () => new VipGameLogic())
        .Add(LudoGameLogic.TableId, static () => new LudoGameLogic())
        .Add(CoopGameLogic.TableId, static () => new CoopGameLogic())
        .Add(CoopVipGameLogic.TableId, static () => new CoopVipGameLogic())
        .Add(SafeZoneGameLogic.TableId, static () => new SafeZoneGameLogic())
        .Add(ScoreEventGameLogic.TableId, static () => new ScoreEventGameLogic())
        .Add(WOFEventGameLogic.TableId, static () => new WOFEventGameLogic())
        .Add(PwfGameLogic.TableIds[0], static () => new PwfGameLogic())
        .Add(PwfGameLogic.TableIds[1], static () => new PwfGameLogic())
        .Add(PwfGameLogic.TableIds[2], static () => new PwfGameLogic());

    private Func<GameLogic>? Find(int id) => _gameLogics.FirstOrDefault(g => g.Id == id).Create;

    private static GameLogic Made(Func<GameLogic> create, int id)
    {
        var logic = create();
        logic.Id = id;
        return logic;
    }
}

namespace Tokkado.GameplaySystem.Matchmaking.Handlers;

/// <summary>What a table button runs: the main tap and the info tap.</summary>
public interface IMatchHandler
{
    void PrepareMatch();

    void Info();
}

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The codes of the messages the match client sends.</summary>
public enum ClientCommand
{
    Action = 0,
    Sync = 1,
    Leave = 2,
    Chat = 3,
    Recovery = 4,
    Gift = 5,
    Cheat = 6,
    RollWof = 7,
}

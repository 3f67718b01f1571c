namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The clan match flow, with its own state.</summary>
    public ClassicClanMatch Clan { get; }

    /// <summary>The clan match: the teammate search runs in the popup while the clan service pushes its events.</summary>
    public void InitClanGame() => Clan.Init();

    /// <summary>One pushed clan match event; a broken one is logged and dropped.</summary>
    public void ClanGameEventHandler(string text) => Clan.ClanGameEventHandler(text);
}

namespace Tokkado.Backgammon;

/// <summary>The Backgammon views' share of the game's reset.</summary>
/// <remarks>"backgammonScene" is built by <see cref="BackgammonSceneBuilder"/> but joins the game's scenes only with
/// its match controller: until then the matchmaking page keeps saying that Backgammon is not in this build, rather
/// than opening a board nobody plays and no button leaves.</remarks>
public static class BackgammonInstaller
{
    /// <summary>The board's class-wide click events without listeners.</summary>
    public static void ResetForTests()
    {
        Cell.ResetForTests();
        HitBar.ResetForTests();
        OutCell.ResetForTests();
    }
}

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Server-clock time of the start.</summary>
    public DateTime gameStartTime { get; set; }
}

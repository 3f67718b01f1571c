namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>The doors over the scene, with their own state.</summary>
    public ClassicDoors Doors { get; }

    public bool doorOpen => Doors.doorOpen;

    /// <summary>The doors shake open.</summary>
    public System.Collections.IEnumerator open() => Doors.Open();

    /// <summary>The doors slide shut, then the action runs.</summary>
    public void close(Action? onFinishAction) => Doors.Close(onFinishAction);
}

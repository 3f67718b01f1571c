using Tokkado.BoardSystem;
using Tokkado.Engine.Scenes;

namespace Tokkado.GameplaySystem;

/// <summary>Builds "gamePlayScene": the entry, the place of the board, the doors over it and the scene's in-match
/// social services.</summary>
public static class GamePlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = new GameObject("GameInitializer");
        var field = new GameObject("Field");
        field.Transform.SetParent(root.Transform, false);
        var doors = root.AddComponent<GameDoorAnimationController>();
        var entry = root.AddComponent<GameInitializer>();
        entry.fieldParent = field.Transform;
        entry.DoorAnimationController = doors;
    }
}

using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Placeholder of the bow event's animation on scene objects: it has no behaviour of its own.</summary>
public sealed class BowEventAnimator : Component
{
}

using System.Collections;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Removes its object a number of seconds of game time after it starts.</summary>
public sealed class AutoDestroy : Component
{
#pragma warning disable SA1300, IDE1006 // The system's own field name.
    public float delay { get; set; } = 5f;
#pragma warning restore SA1300, IDE1006

    protected override void Start() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(delay);
        GameObject.Destroy();
    }
}

using Tokkado.Engine.Scenes;

namespace Tokkado.DiceSystem;

/// <summary>Gives back the catalog asset an object was made from when the object is destroyed.</summary>
internal sealed class AssetLease : Component
{
    public Action? Release { get; set; }

    protected override void OnDestroy()
    {
        Release?.Invoke();
        Release = null;
    }
}

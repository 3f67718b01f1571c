using Tokkado.Engine.Scenes;

namespace Tokkado.MenuShell.Tutorials;

/// <summary>Shows an object of a tutorial's 3D stage exactly while the slide it belongs to is shown.</summary>
public sealed class StageFollower : Component
{
    public GameObject? staged { get; set; }

    protected override void OnEnable() => staged?.SetActive(true);

    protected override void OnDisable()
    {
        if (staged is { IsDestroyed: false } item)
        {
            item.SetActive(false);
        }
    }
}

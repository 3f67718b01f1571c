using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>How a gift plays one of its states: the animation, its speed and looping, the companion objects shown
/// meanwhile and the tween settings.</summary>
public sealed class GiftStateData
{
    public EnmGiftObjectState State { get; set; }

    public string AnimationKey { get; set; } = string.Empty;

    public float SimulationSpeed { get; set; } = 1f;

    public bool Loop { get; set; }

    public List<GameObject> ObjectsToActivate { get; set; } = [];

    public GiftTweenConfig TweenConfig { get; set; } = new();
}

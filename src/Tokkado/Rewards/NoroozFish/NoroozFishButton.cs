using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;

namespace Tokkado.Rewards.NoroozFish;

/// <summary>The fish's menu button: the fish sits on it and a tap opens the feed popup.</summary>
public sealed class NoroozFishButton : Component
{
    public Button _button { get; set; } = null!;

    /// <summary>Where the fish sits on the button.</summary>
    public Transform _visualTransform { get; set; } = null!;

    public float _visualScale { get; set; } = 1f;

    public NoroozFishAnimationHandler _animationHandler { get; set; } = null!;

    public void Setup(NoroozFishController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Utils.SetButtonListener(_button, () => controller.OpenFeedPanel(isAuto: false));
    }

    /// <summary>Puts the fish back on the button.</summary>
    public void SetVisual()
    {
        var fish = _animationHandler.Transform;
        fish.SetParent(_visualTransform, worldPositionStays: true);
        fish.LocalScale = new Vector3(_visualScale, _visualScale, _visualScale);
        fish.LocalPosition = Vector3.Zero;
    }
}

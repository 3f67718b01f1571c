using Tokkado.Engine.Scenes;

namespace Tokkado.OnlinePlay;

/// <summary>A marker of the online-play screen: the back step it sets when enabled, and whether the next back
/// press skips it.</summary>
public sealed class CustomMenuPop : Component
{
    public Action? popAction { get; set; }

    public bool IgnoreCustom { get; set; }
}

using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Parlan.Fonts;

/// <summary>Keeps the Turkish and the Arabic font assets reachable for the whole run, from the first scene that holds it.</summary>
/// <remarks>The first one to wake registers itself as <see cref="Instance"/> and survives scene loads; any later one
/// removes itself.</remarks>
public sealed class FontAssetsRef : Component
{
    /// <summary>The registered component; none until one wakes, or after it was destroyed.</summary>
    private static readonly FlowSlot<FontAssetsRef?> instance = new();

    public static FontAssetsRef? Instance { get => instance.Value; private set => instance.Value = value; }

    public FontAsset? Turkish { get; set; }

    public FontAsset? Arabic { get; set; }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } registered && registered != this)
        {
            Destroy();
            return;
        }

        Instance = this;
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }
        else
        {
            Log.Warning($"[loc] FontAssetsRef on '{GameObject.Name}' is not on a root object and will not survive scene loads.");
        }
    }
}

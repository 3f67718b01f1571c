using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Parlan.Fonts;

/// <summary>Keeps the Turkish and the Arabic font assets reachable for the whole run, from the first scene that holds it.</summary>
/// <remarks>The first one to wake registers itself as <see cref="Instance"/> and survives scene loads; any later one
/// removes itself.</remarks>
public sealed class FontAssetsRef : Component
{
    /// <summary>The registered component; none until one wakes, or after it was destroyed.</summary>
    public static FontAssetsRef? Instance { get; private set; }

    public FontAsset? Turkish { get; set; }

    public FontAsset? Arabic { get; set; }

    /// <summary>Forgets the registered component.</summary>
    public static void ResetForTests() => Instance = null;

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

using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Core;

namespace ZuvevoVezi.UI.Sprites;

/// <summary>Puts the sprite of its id from the layer's sprite set into the image on its object, with the stored
/// image settings, once when it wakes.</summary>
public sealed class ZuvevoVeziImage : Component
{
    public ZuvevoVeziSpriteId SpriteProvider { get; set; }

    public ZuvevoVeziImageData ImageData { get; set; } = new();

    /// <summary>True when the image now shows the id's sprite; false (image unchanged) otherwise.</summary>
    public bool ApplySprite()
    {
        if (!TryGetImage(out var image))
        {
            return false;
        }

        ZuvevoVeziManager manager;
        try
        {
            manager = ZuvevoVeziManager.Instance;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException)
        {
            ZuvevoVeziLogger.Error("ZuvevoVeziImage on '" + GameObject.Name + "' could not load ZuvevoVeziManager: " + e.Message);
            return false;
        }

        Core.SocialUI.ISpriteSetDB? set;
        try
        {
            set = manager.SpriteDb;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException)
        {
            ZuvevoVeziLogger.Error("ZuvevoVeziImage on '" + GameObject.Name + "' could not load SpriteSetDB: " + e.Message);
            return false;
        }

        if (set is not SpriteSetDB sprites || !sprites.TryGetSprite(SpriteProvider, out var sprite))
        {
            return false;
        }

        image.Sprite = sprite;
        ImageData.Apply(image);
        return true;
    }

    /// <summary>Stores the image's current settings (authoring).</summary>
    public void CacheImageData()
    {
        if (TryGetImage(out var image))
        {
            ImageData.Capture(image);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ApplySprite();
    }

    private bool TryGetImage(out Image image)
    {
        image = GetComponent<Image>()!;
        if (image is null)
        {
            ZuvevoVeziLogger.Error("ZuvevoVeziImage on '" + GameObject.Name + "' needs an Image component on the same object.");
            return false;
        }

        return true;
    }
}

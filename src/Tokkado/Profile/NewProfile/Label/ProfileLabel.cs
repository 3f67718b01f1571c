using Tokkado.Engine.Assets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using TextLabel = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.NewProfile.Label;

/// <summary>One title card: its title, its description and the artwork of its slot, which the card loads itself
/// and releases when the artwork changes or the card goes.</summary>
/// <remarks>Main thread only; loads resume there.</remarks>
public sealed class ProfileLabel : Component
{
    private AssetHandle<Sprite>? _spriteHandle;
    private bool _isSpriteLoaded;

    public TextLabel titleText { get; set; } = null!;

    public TextLabel descriptionText { get; set; } = null!;

    /// <summary>Shows the slot's artwork; it is switched on once the artwork has loaded.</summary>
    public Image? spriteImage { get; set; }

    public bool IsSpriteLoaded => _isSpriteLoaded;

    public void Initialize(ProfileLabelData? entry)
    {
        if (entry is null)
        {
            Log.Error("ProfileLabelData is null!");
            return;
        }

        titleText.Text = entry.Title;
        descriptionText.Text = entry.Description;
    }

    public async Task ApplyModelAsync(ProfileLabelModel? model)
    {
        if (model is not { IsValid: true, spriteReference: { } reference })
        {
            Log.Warning("Invalid ProfileLabelModel");
            return;
        }

        await LoadSprite(reference);
    }

    public async Task LoadSprite(AssetReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ReleaseSprite();
        var handle = Host.Assets.LoadAssetAsync<Sprite>(reference.RuntimeKey);
        _spriteHandle = handle;
        try
        {
            var sprite = await handle;
            if (sprite is not null && spriteImage is not null && !IsDestroyed && _spriteHandle == handle)
            {
                spriteImage.Sprite = sprite;
                spriteImage.Enabled = true;
                _isSpriteLoaded = true;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Failed to load sprite: " + e.Message);
        }

        if (IsDestroyed || _spriteHandle != handle)
        {
            // The card went or took other artwork while this one loaded: this load is not kept.
            handle.Release();
        }
    }

    public void ReleaseSprite()
    {
        if (_isSpriteLoaded && _spriteHandle is { IsValid: true } handle)
        {
            handle.Release();
            _isSpriteLoaded = false;
        }
    }

    protected override void OnDestroy() => ReleaseSprite();
}

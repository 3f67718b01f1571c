using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.RightToLeft;

namespace Tokkado.Profile.NewProfile.ProfileNotificationSystem;

/// <summary>One section's badge on the profile page: a dot, or the new-section sticker with a highlight that sweeps
/// across it again and again.</summary>
/// <remarks>Main thread only. The sweep is the sticker material's "_ShinePosition" value, from −1 to 1 and back,
/// which the image draws as a bright band; one loop runs at a time.</remarks>
public sealed class ProfileNotificationItem : Component
{
    public const string ShinePosition = ImageShine.PositionValue;

    private TweenHandle _shineTween;

    public EnmNotificationCacheType ItemType { get; set; }

    public GameObject dotIcon { get; set; } = null!;

    /// <summary>The sticker; it gets a material of its own for the shine.</summary>
    public Image newIcon { get; set; } = null!;

    /// <summary>The sticker's artwork for right-to-left languages.</summary>
    public Sprite? newIconFa { get; set; }

    public Sprite? newIconEn { get; set; }

    public float shineDuration { get; set; } = 1f;

    public float shineInterval { get; set; } = 3f;

    /// <summary>Whether a shine loop runs now.</summary>
    public bool IsShining => _shineTween.IsActive;

    public void Init() => UpdateNotificationDisplay();

    public void UpdateNotificationDisplay()
    {
        var kind = ProfileNotificationCache.GetNotifType(ItemType);
        dotIcon.SetActive(kind == EnmNotificationType.Dot);
        if (kind == EnmNotificationType.NewLabel)
        {
            newIcon.Sprite = RtlLanguage.IsRtl ? newIconFa : newIconEn;
            newIcon.GameObject.SetActive(true);
            ActiveShine();
        }
        else
        {
            StopShine();
            newIcon.GameObject.SetActive(false);
        }
    }

    public void ActiveShine()
    {
        StopShine();
        try
        {
            if (newIcon.Material.IsShared || newIcon.Material.Effect != SpriteEffect.Shine)
            {
                newIcon.Material = newIcon.Material.WithEffect(SpriteEffect.Shine);
            }

            var material = newIcon.Material;
            material.SetFloat(ShinePosition, -1f);
            var loop = Host.Tweens.Sequence()
                .Append(Sweep(material, 1f))
                .AppendInterval(shineInterval)
                .Append(Sweep(material, -1f))
                .AppendInterval(shineInterval)
                .SetLoops(-1)
                .SetLink(GameObject);
            _shineTween = loop;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Shine tween has error!!! " + e.Message);
        }
    }

    /// <summary>The section was opened: its badge goes for good.</summary>
    public void OnItemClicked()
    {
        ProfileNotificationCache.SeenNotif(ItemType);
        HideAllNotifications();
    }

    public void HideAllNotifications()
    {
        StopShine();
        dotIcon.SetActive(false);
        newIcon.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => StopShine();

    private Tween Sweep(FlatMaterial material, float to) =>
        Host.Tweens.To(() => material.GetFloat(ShinePosition), v => material.SetFloat(ShinePosition, v), to, shineDuration);

    private void StopShine()
    {
        _shineTween.Kill();
        _shineTween = default;
    }
}

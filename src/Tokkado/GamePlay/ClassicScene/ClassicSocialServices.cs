using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.Voice;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The in-match social services of the classic scene; a missing one leaves its feature out. The gift
/// manager is <see cref="InGameGiftManager.Instance"/>, which the room's gift events also reach.</summary>
public sealed class ClassicSocialServices
{
    public IChatSystem? ChatSystem { get; set; }

    public IChatPresetCatalogue? ChatPresets { get; set; }

    public IGiftPanel? GiftPanel { get; set; }

    public IVoiceChat? Voice { get; set; }

    public IVoiceInput? VoiceInput { get; set; }

    public IPlayerCard? PlayerCard { get; set; }

    public IPlayerProfileViews? ProfileViews { get; set; }

    /// <summary>The touch-blocking shadow behind the open preset panel and cards.</summary>
    public GameObject? BackShadow { get; set; }
}

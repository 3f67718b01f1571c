using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.InMatchSocial.Voice;

namespace Tokkado.InMatchSocial;

/// <summary>The in-match social services of one match scene: its chat hub, gifting, voice, player
/// card and profile views, and the room's report context. The scene's builder makes it and hands it to the board;
/// a missing service leaves its feature out.</summary>
/// <remarks>Main thread only. It lives and ends with its scene, so nothing of one match reaches the next.</remarks>
public sealed class MatchSocialServices
{
    public IChatSystem? ChatSystem { get; set; }

    /// <summary>The gifts played between the seats, which the room's gift events reach.</summary>
    public IInGameGiftManager? Gifts { get; set; }

    public IGiftPanel? GiftPanel { get; set; }

    public IVoiceChat? Voice { get; set; }

    public IVoiceInput? VoiceInput { get; set; }

    public IPlayerCard? PlayerCard { get; set; }

    public IPlayerProfileViews? ProfileViews { get; set; }

    /// <summary>The report context of the current room; none before the match starts.</summary>
    public InGameReportContext? ReportContext { get; set; }

    /// <summary>The touch-blocking shadow behind the open preset panel and cards.</summary>
    public GameObject? BackShadow { get; set; }
}

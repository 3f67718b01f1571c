using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LinkProfile;

/// <summary>The foot of the account panel: the referral code of a linked account, or the recovery of another
/// account for one that is not linked.</summary>
public sealed class LinkProfileBottomPanelManager : Component
{
    public const string RecoverDescriptionKey = "You can recover your account if you already have one";
    public const string RecoverButtonKey = "Recover another account";
    public const string ReferralTitleKey = "Your referral code";
    public const string ReferralDescriptionKey = "Your referral code has been used {0} times by others";
    public const string ShareKey = "Tell a friend";

    public Label? referralTitleText { get; set; }

    public Label? referralCodeText { get; set; }

    public Label? referralDescriptionText { get; set; }

    public Label? referralShareButtonText { get; set; }

    public Label? guestRecoveryDescriptionText { get; set; }

    public Label? guestRecoveryButtonText { get; set; }

    public Button? referralShareButton { get; set; }

    public Button? guestRecoveryRecoverButton { get; set; }

    public GameObject? referralPanel { get; set; }

    public GameObject? guestRecoveryPanel { get; set; }

    public void Init(bool linked, int referralUseCount, string? referralCode, Action? onRecover, Action? onShare)
    {
        LinkProfileWidgets.Show(referralPanel, guestRecoveryPanel, linked);
        if (!linked)
        {
            guestRecoveryDescriptionText?.Text = TextLookup.Current.Get(RecoverDescriptionKey);
            guestRecoveryButtonText?.Text = TextLookup.Current.Get(RecoverButtonKey);
            LinkProfileWidgets.WireWithClick(guestRecoveryRecoverButton, onRecover);
            return;
        }

        referralTitleText?.Text = TextLookup.Current.Get(ReferralTitleKey);
        referralCodeText?.Text = referralCode ?? string.Empty;
        referralDescriptionText?.Text = TextLookup.Current.Get(ReferralDescriptionKey, referralUseCount);
        referralShareButtonText?.Text = TextLookup.Current.Get(ShareKey);
        LinkProfileWidgets.WireWithClick(referralShareButton, onShare);
    }
}

using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The local inbox prompt that asks the player to link the account for the pro prize.</summary>
/// <remarks>Main thread only. The prompt's creation time is stored per logged-in user, so it survives runs of the
/// game until the prompt is withdrawn.</remarks>
public abstract partial class ApiConnector
{
    /// <summary>Adds the link prompt when it is due and missing, or withdraws it when it is not due.</summary>
    public void CheckLinkMessageInboxes()
    {
        var profile = UserProfile.instance;
        var notDue = profile.Journey is { } journey && !journey.HasReachedLastStep()
            || profile.proPrizeState != ProPrizeState.Ready
            || profile.linkPrizeState == LinkPrizeState.Claimed
            || profile.IsLinked;
        if (!notDue)
        {
            if (!HasLocalInboxMessage(inboxMsgId_linkAccountToGetPrize))
            {
                SendInboxMessageForPushingUserToLinkProfile();
            }

            return;
        }

        var existed = HasLocalInboxMessage(inboxMsgId_linkAccountToGetPrize);
        RemoveLocalInboxMessage(inboxMsgId_linkAccountToGetPrize);
        var key = GetLinkAccountInboxCreatedAtPrefKey();
        if (Config.HasPref(key))
        {
            Config.RemovePref(key);
        }

        if (existed)
        {
            OnInboxMessagesChanged?.Invoke();
        }
    }

    /// <summary>Builds the link prompt with the linking prize and adds it to the local messages.</summary>
    public void SendInboxMessageForPushingUserToLinkProfile()
    {
        var coins = Catalog.instance.GetFreePackagePrize((int)Catalog.FreePackage.LinkingProfile);
        var text = Env.Client().Authentication?.IsInParadise == true
            ? "Great! You can now make your account recoverable by linking your Email or Phone and get {0} coins!"
            : "Great! You can now make your account recoverable by linking your Email and get {0} coins!";
        AddLocalInboxMessage(new JObject
        {
            ["id"] = inboxMsgId_linkAccountToGetPrize,
            ["createdAt"] = GetOrCreateLinkAccountInboxCreatedAt(),
            ["sender"] = Env.Text.Get("Tokkado"),
            ["title"] = Env.Text.Get("Pro Prize"),
            ["body"] = string.Format(System.Globalization.CultureInfo.InvariantCulture, Env.Text.Get(text), coins),
            ["meta"] = null,
            ["buttons"] = new JArray(),
        });
    }

    /// <summary>When the link prompt was first created for the logged-in user; stored now when it was not yet.</summary>
    public DateTime GetOrCreateLinkAccountInboxCreatedAt()
    {
        var key = GetLinkAccountInboxCreatedAtPrefKey();
        if (Config.GetPref<DateTime?>(key, null) is { } stored)
        {
            return stored;
        }

        var now = CurrentUtc;
        Config.SetPref(key, now);
        return now;
    }

    /// <summary>The stored-setting key of the link prompt's creation time for the logged-in user.</summary>
    public string GetLinkAccountInboxCreatedAtPrefKey() => inboxMsgCreatedAtPref_linkAccountToGetPrize + "." + Env.Client().Authentication?.UserId;
}

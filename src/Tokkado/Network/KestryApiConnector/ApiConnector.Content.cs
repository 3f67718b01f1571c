using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>News, notices, the forced message, splash image, questions and answers, tickets, tutorial and journey.</summary>
public abstract partial class ApiConnector
{
    /// <summary>The pop-up notices.</summary>
    public virtual void GetPopUpNotices(Action<ApiException?, List<Notice>?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>The news with their read marks.</summary>
    public virtual void GetNews(Action<ApiException?, List<News>?> onResult) => Unavailable(onResult);

    /// <summary>Marks the news read up to a time.</summary>
    public virtual void SetNewsRead(DateTime last) => Unavailable();

    /// <summary>The forced-message check: reports success at once, sends nothing and leaves the message as it is.</summary>
    public virtual void CheckForcedServerMessage(Action<ApiException?> onResult) => onResult?.Invoke(null);

    /// <summary>The splash image's address.</summary>
    public virtual void GetSplashImageUrl(Action<ApiException?, string?> onResult, CancellationToken cancellationToken, Action<int, string>? onResponse) =>
        Unavailable(onResult);

    /// <summary>The questions and answers newer than the version held.</summary>
    public virtual void GetFaqItems(long version, Action<ApiException?, FaqModel?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>The player's support tickets.</summary>
    public virtual void GetTickets(int dataVersion, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Sends a support ticket message.</summary>
    public virtual void SendTicketMessage(JToken requestData, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Marks a ticket's replies seen.</summary>
    public virtual void UpdateTicketSeen(long ticketId, Action<ApiException?, bool> onResult) => Unavailable(onResult);

    /// <summary>Runs a server-defined button's backend call and reports the answer.</summary>
    public virtual void CallNoticeApi(NoticeBehaviourData.CallApi call, Action<ApiException?, JToken?> onResult) => Unavailable(onResult);

    /// <summary>Sends the profile's tutorial step.</summary>
    public virtual void UpdateTutorialStep() => Unavailable();

    /// <summary>Acknowledges the journey step last seen.</summary>
    public virtual void AckJourneyLastSeenStep(JToken update, Action<ApiException?, JourneyStepAckResult?> onResult, int miliSecond) => Unavailable(onResult);
}

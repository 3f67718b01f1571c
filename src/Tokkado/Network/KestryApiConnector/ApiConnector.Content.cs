using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Support;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>News, notices, the forced message, splash image, questions and answers, tickets, tutorial and journey.</summary>
public abstract partial class ApiConnector
{
    /// <summary>The pop-up notices.</summary>
    public abstract void GetPopUpNotices(Action<ApiException?, List<Notice>?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>The news with their read marks.</summary>
    public abstract void GetNews(Action<ApiException?, List<News>?> onResult);

    /// <summary>Marks the news read up to a time.</summary>
    public abstract void SetNewsRead(DateTime last);

    /// <summary>The forced-message check: reports success at once, sends nothing and leaves the message as it is.</summary>
    public virtual void CheckForcedServerMessage(Action<ApiException?> onResult) => onResult?.Invoke(null);

    /// <summary>The splash image's address.</summary>
    public abstract void GetSplashImageUrl(Action<ApiException?, string?> onResult, CancellationToken cancellationToken, Action<int, string>? onResponse);

    /// <summary>The questions and answers newer than the version held.</summary>
    public abstract void GetFaqItems(long version, Action<ApiException?, FaqModel?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>The player's support tickets; an empty list when nothing changed since the version held.</summary>
    public abstract void GetTickets(int dataVersion, Action<ApiException?, TicketsModel?> onResult);

    /// <summary>Sends a support ticket message; the answer is the ticket as the server now holds it.</summary>
    public abstract void SendTicketMessage(TicketSendMessageModel requestData, Action<ApiException?, TicketModel?> onResult);

    /// <summary>Marks a ticket's replies seen.</summary>
    public abstract void UpdateTicketSeen(long ticketId, Action<ApiException?, bool> onResult);

    /// <summary>Runs a server-defined button's backend call and reports the answer.</summary>
    public abstract void CallNoticeApi(NoticeBehaviourData.CallApi call, Action<ApiException?, JToken?> onResult);

    /// <summary>Sends the profile's tutorial step.</summary>
    public abstract void UpdateTutorialStep();

    /// <summary>Acknowledges the journey step last seen.</summary>
    public abstract void AckJourneyLastSeenStep(JToken update, Action<ApiException?, JourneyStepAckResult?> onResult, int miliSecond);
}

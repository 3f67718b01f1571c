using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Support;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Network.Socket;

/// <summary>The socket API requests of notices and news, the tutorial, questions and answers, support tickets and
/// the new-player journey.</summary>
/// <remarks>Arguments as in <see cref="IServerServices"/>. The journey acknowledgement waits before it is sent; an
/// acknowledgement answer without data reaches the caller as none.</remarks>
public static class ContentRequests
{
    public static void GetNotices(this IServerServices services, NoticesDataRequest noticesdata, Action<List<Notice>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(NOTICES_POPUP, noticesdata, callback, onError, hasTimeOut, miliSecond);

    public static void GetNews(this IServerServices services, NoticesDataRequest noticesdata, Action<List<News>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(NOTICES_NEWS, noticesdata, callback, onError, hasTimeOut, miliSecond);

    /// <summary>Sends the token unchanged; the answer carries nothing.</summary>
    public static void UpdateTutorialStep(this IServerServices services, JToken step, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(UPDATE_TUTORIAL_STEP, step, callback, onError, hasTimeOut, miliSecond);

    public static void GetFaqItems(this IServerServices services, long version, Action<FaqModel?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(GET_FAQS, version, callback, onError, hasTimeOut, miliSecond);

    public static void GetTickets(this IServerServices services, int dataVersion, Action<TicketsModel?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(GET_TICKETS, dataVersion, callback, onError, hasTimeOut, miliSecond);

    /// <summary>The ticket as the server holds it after the message.</summary>
    public static void SendTicketMessage(this IServerServices services, TicketSendMessageModel requestData, Action<TicketModel?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(SEND_TICKET_MESSAGE, requestData, callback, onError, hasTimeOut, miliSecond);

    public static void UpdateTicketSeen(this IServerServices services, long ticketId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.Request(UPDATE_TICKET_SEEN, ticketId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>Registered, with its time-out running, before the envelope is sent.</summary>
    public static void AckJourneyLastSeenStep(this IServerServices services, JToken update, Action<JourneyStepAckResult?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        services.RequestRegisteredFirst(ACK_JOURNEY_LAST_SEEN_STEP, update, callback, onError, hasTimeOut, miliSecond);
}

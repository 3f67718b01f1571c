using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Support;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Notices and news, questions and answers, support tickets, the tutorial step and the journey acknowledgement.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>The SDK stored setting holding the creation time of the newest news item read.</summary>
    public const string NewsReadMarkKey = "KestryApiConnector.News.Last";

    public override void GetPopUpNotices(Action<ApiException?, List<Notice>?> onResult, bool hasTimeOut, int miliSecond) =>
        Ask("GetNoticePopUp", onResult, null, (s, ok, fail) => s.GetNotices(NoticesRequest(0), ok, fail, hasTimeOut, miliSecond));

    /// <remarks>Each item is read when the stored read mark is at or after its creation time.</remarks>
    public override void GetNews(Action<ApiException?, List<News>?> onResult)
    {
        var readMark = Config.GetPref(NewsReadMarkKey, DateTime.MinValue);
        Ask("GetNotice", onResult, null, (s, ok, fail) => s.GetNews(NoticesRequest(1), news =>
        {
            foreach (var item in news ?? [])
            {
                item.isRead = readMark >= item.createdAt;
            }

            ok(news);
        }, fail, false, 0));
    }

    /// <summary>Stores the read mark, replacing the old one even when it is later.</summary>
    public override void SetNewsRead(DateTime last) => Config.SetPref(NewsReadMarkKey, last);

    public override void GetFaqItems(long version, Action<ApiException?, FaqModel?> onResult, bool hasTimeOut, int miliSecond) =>
        Ask("GetFaqItems", onResult, null, (s, ok, fail) => s.GetFaqItems(version, ok, fail, hasTimeOut, miliSecond));

    public override void GetTickets(int dataVersion, Action<ApiException?, TicketsModel?> onResult) =>
        Ask("GetTickets", onResult, null, (s, ok, fail) => s.GetTickets(dataVersion, ok, fail, false, 0));

    public override void SendTicketMessage(TicketSendMessageModel requestData, Action<ApiException?, TicketModel?> onResult) =>
        Ask("SendTicketMessage", onResult, null, (s, ok, fail) => s.SendTicketMessage(requestData, ok, fail, false, 0));

    public override void UpdateTicketSeen(long ticketId, Action<ApiException?, bool> onResult) =>
        Ask("UpdateTicketSeen", onResult, false, (s, ok, fail) => s.UpdateTicketSeen(ticketId, ok, fail, false, 0));

    /// <summary>Sends the profile's tutorial step and saves the profile once the server has it; failures are logged.</summary>
    public override void UpdateTutorialStep()
    {
        if (IsOffline)
        {
            Log.Warning("Error in Updating Tutorial Step : " + OfflineError().Message);
            return;
        }

        try
        {
            var step = new JObject { ["step"] = UserProfile.instance.tutorialStep };
            Env.Requests().UpdateTutorialStep(step, () => UserProfile.instance.Save(), Log.Error, false, 0);
        }
        catch (ApiException e)
        {
            Log.Error("Error in Updating Tutorial Step : " + e.Message);
        }
    }

    /// <remarks>Always runs with the time-out; the request waits before it is sent.</remarks>
    public override void AckJourneyLastSeenStep(JToken update, Action<ApiException?, JourneyStepAckResult?> onResult, int miliSecond) =>
        Ask("AckJourneyLastSeenStep", onResult, null, (s, ok, fail) => s.AckJourneyLastSeenStep(update, ok, fail, true, miliSecond));

    private NoticesDataRequest NoticesRequest(int noticeType) =>
        new() { NoticeType = noticeType, Platform = CurrentPlatform.ToString(), ClientVersion = Client.Host.AppVersion };
}

/*
 * Sends tournament requests through the request service and turns pushed socket events into calls
 * on a single sink. Answers to three of the requests arrive as JSON tokens, which Typed converts
 * before the caller's callback runs. Pushed text enters at OnTournamentMessage, passes a type
 * check and an id filter, and reaches Dispatch, which decodes the data by message type. The id
 * stored by SetTEDId decides which signals pass, so it has to follow the tournament the player is
 * in.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Rooms.Tournament;

/// <summary>The tournament state's wire side: the four requests, and a filter and decoder of pushed "Tournament"
/// signals that keeps those of the current tournament and always lets <see cref="TournamentMessageType.Join"/> through.</summary>
/// <remarks>Subscribes at creation and stays subscribed. Signal bodies are traced at trace level only, with
/// their texts shortened.</remarks>
public sealed class TournamentNetworkAdapter : ITournamentNetworkAdapter
{
    public const string MESSAGE_TYPE = "Tournament";

    /// <summary>
    /// These types pass whatever their id, so a join can be heard before SetTEDId has been called.
    /// </summary>
    private static readonly HashSet<TournamentMessageType> bypass = [TournamentMessageType.Join];
    private readonly ITournamentEvents sink;
    /// <summary>
    /// Invoked anew for each request; the services object it returns is not kept.
    /// </summary>
    private readonly Func<IServerServices> serverServices;
    private readonly ULogger logger = LogManager.GetLogger("Rooms.TournamentNetworkAdapter");
    private Guid currentTournamentId;

    public TournamentNetworkAdapter(ITournamentEvents sink, IEventPushSocket? eventPush = null, Func<IServerServices>? serverServices = null)
    {
        // The fields are set before the handler is attached, so an event that arrives at once
        // finds them ready; a null sink throws before anything is subscribed.
        this.sink = sink ?? throw new ArgumentNullException(nameof(sink));
        this.serverServices = serverServices ?? ApiConnector.Services.Requests;
        (eventPush ?? PushedEventChannel.Current()).OnEventReceived += OnTournamentMessage;
    }

    /// <summary>
    /// onError is handed over twice: the service gets it for a failed request, and Typed uses it
    /// for an answer that cannot be read.
    /// </summary>
    public void GetTournamentInfo(Action<TournamentInfo?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        serverServices().GetTournamentInfo(Typed(callback, onError), onError, hasTimeOut, millisecond);

    public void GetTournamentData(Action<TournamentData?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        serverServices().GetTournamentData(Typed(callback, onError), onError, hasTimeOut, millisecond);

    public void JoinTournament(Action<TournamentEntityDto?>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        serverServices().JoinTournament(Typed(callback, onError), onError, hasTimeOut, millisecond);

    /// <summary>
    /// The callback goes straight to the service without Typed, as no token needs converting here.
    /// </summary>
    public void LeaveTournament(Action<int>? callback, Action<string>? onError, bool hasTimeOut, int millisecond) =>
        serverServices().LeaveTournament(callback, onError, hasTimeOut, millisecond);

    public void SetTEDId(Guid id) => currentTournamentId = id;

    /// <summary>Handles one pushed event's text.</summary>
    public void OnTournamentMessage(string text)
    {
        TournamentMessage? message;
        try
        {
            // An event of another type gives no match here and is left without a log entry.
            if (PushedEventChannel.OfType(text, MESSAGE_TYPE) is not { } pushed)
            {
                return;
            }

            message = SocketJson.ReadResult<TournamentMessage>(pushed.body);
        }
        catch (JsonException e)
        {
            Log.Error("Unreadable tournament signal: " + e.Message);
            return;
        }

        // With tournament A current, a MatchStart for B stops here while a Join for B goes on. The
        // check precedes the decoding of Data, so bad data in a dropped signal is never reported.
        if (message is null || (message.Id != currentTournamentId && !bypass.Contains(message.Type)))
        {
            return;
        }

        // The guard saves building the redacted text when tracing is off.
        if (logger.IsTraceEnabled)
        {
            logger.Trace($"Tournament Signal Type {message.Type} Message:{BearerCode.Redact(message.Data)}");
        }

        // Only JsonException is caught, so other exceptions thrown by the sink travel on to
        // whoever raised the event.
        try
        {
            Dispatch(message);
        }
        catch (JsonException e)
        {
            Log.Error($"Unreadable data of the tournament signal {message.Type}: {e.Message}");
        }
    }

    /// <summary>
    /// The data is decoded while the argument is evaluated, so a failed read throws before the sink
    /// method is entered.
    /// </summary>
    private void Dispatch(TournamentMessage message)
    {
        switch (message.Type)
        {
            case TournamentMessageType.Join: sink.OnUserJoinTheLobby(Read<TournamentUserInfo>(message)); break;
            case TournamentMessageType.Leave: sink.OnUserLeftTheLobby(Read<TournamentUserInfo>(message)); break;
            case TournamentMessageType.LayerStateChanged: sink.OnLayerChange(Read<LayerChangedData>(message)); break;
            case TournamentMessageType.GroupChanged: sink.OnGroupChange(Read<Group>(message)); break;
            case TournamentMessageType.MatchResult: sink.OnMatchResultUpdate(Read<GroupMatchResult>(message)); break;
            case TournamentMessageType.MatchStart: sink.OnMatchStart(Read<TournamentMatchMaking>(message)); break;
            case TournamentMessageType.Delay: sink.OnDelay(Read<TournamentWaitData>(message)); break;
            case TournamentMessageType.Close: sink.OnTournamentClose(Read<TournamentClose>(message)); break;
            case TournamentMessageType.LobbyComplete: sink.OnLobbyComplete(Read<TournamentLobbyCompleteData>(message)); break;
            case TournamentMessageType.LayerComplete: sink.OnLayerComplete(Read<TournamentLayerCompleteData>(message)); break;
            // An enum variable can hold a number without a name: a type of 12 lands here and is
            // logged as 12.
            default:
                Log.Error($"messega {(int)message.Type}: tournament signal type out of range");
                break;
        }
    }

    /// <summary>
    /// Missing data becomes a JsonSerializationException, which derives from JsonException and so
    /// ends in the catch around Dispatch.
    /// </summary>
    private static T Read<T>(TournamentMessage message) =>
        SocketJson.ReadResult<T>(message.Data) ?? throw new JsonSerializationException("The signal carries no data.");

    /// <summary>
    /// Adapts a typed callback to the token callback the service expects. Unlike Read, it passes a
    /// null result on to the caller, who must handle it.
    /// </summary>
    private static Action<JToken?> Typed<T>(Action<T?>? callback, Action<string>? onError) => data =>
    {
        T? value;
        try
        {
            value = SocketJson.ReadResult<T>(data);
        }
        catch (JsonException e)
        {
            onError?.Invoke(e.Message);
            return;
        }

        // Kept outside the try so that a JsonException thrown by the callback itself is not
        // reported as an unreadable answer.
        callback?.Invoke(value);
    };
}

using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Countdowns;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;
using ZuvevoVezi.Tests.Core;
using ZuvevoVezi.Tests.Core.Chat;

namespace ZuvevoVezi.Tests.Conversations.ChatElementSystem.Layouts;

/// <summary>The social layer started for player "42" against the fake gateway, with a game whose joins and game
/// modes the test sets, texts that format their arguments, countdowns on a fake clock, and the messages of a chat
/// with "u7" loaded through the chat service as a panel would.</summary>
internal sealed class InvitationWorld : IAsyncDisposable
{
    public static readonly DateTimeOffset Noon = new(2030, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private InvitationWorld(ChatWorld chat, PlayWithFriends games)
    {
        Chat = chat;
        Games = games;
        ZuvevoVeziServices.Register<ICountdownService>(new CountdownService(Clock));
        Chat.Inner.Host.Invoke(() =>
        {
            ZuvevoVeziManager.Instance.SetupUI(Controller);
            ZuvevoVeziManager.Instance.OnClosed += () => Games.Events.Enqueue("closed");
            Canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        });
        Conversation = Chat.Store.Direct(ChatWorld.Me, ChatWorld.Other);
    }

    public ChatWorld Chat { get; }

    public PlayWithFriends Games { get; }

    public FakeTimeProvider Clock { get; } = new(Noon);

    public RecordingController Controller { get; } = new();

    public RectTransform Canvas { get; private set; } = null!;

    public Guid Conversation { get; }

    public RecordingDialogService Dialogs => Chat.Inner.Game.Dialogs;

    public LogCapture Log => Chat.Log;

    public static async Task<InvitationWorld> StartAsync(LogCapture log)
    {
        var games = new PlayWithFriends();
        return new(await ChatWorld.StartAsync(log, adjust: o =>
        {
            o.GameProvider = games;
            o.LocalizationProvider = games;
        }), games);
    }

    /// <summary>The conversation's messages as the chat service gives them now.</summary>
    public List<GetMessagesResponse> Messages() => Chat.Run(() => Chat.Chat.GetConversationMessageWindow(Conversation, null, 50)).Messages;

    /// <summary>The message with the sequence number as the chat service gives it now.</summary>
    public GetMessagesResponse Message(long sequence) => Messages().Single(m => m.SequenceNumber == sequence);

    public T Do<T>(Func<T> body) => Chat.Inner.Host.Invoke(body);

    public void Do(Action body) => Chat.Inner.Host.Invoke(body);

    public void Frames(int count) => Chat.Inner.Host.StepFrames(count);

    public void RunUntil(Func<bool> condition) => Chat.RunUntil(condition);

    public ValueTask DisposeAsync() => Chat.DisposeAsync();

    /// <summary>The game's play-with-friends side and its texts: joins are answered by <see cref="Joins"/>, the
    /// game modes come from <see cref="Modes"/>, and every step is written to <see cref="Events"/>.</summary>
    internal sealed class PlayWithFriends : IGameProvider, ILocalizationProvider
    {
        public event Action<string>? LanguageChanged;

        public ConcurrentQueue<string> Events { get; } = new();

        public Dictionary<int, GameDataModel> Modes { get; } = [];

        public Func<AcceptGameModel, Task<Result<AcceptGameResponse>>> Joins { get; set; } =
            _ => Task.FromResult(Result<AcceptGameResponse>.Success(new AcceptGameResponse()));

        public Dictionary<string, string> Texts { get; } = new() { ["CHAT_GAME_DETAILS"] = "Ends in {0}" };

        public string CurrentLanguageCode => "en";

        public Action<GameCreatedData>? OnGameCreated { get; set; }

        public Task<Result<AcceptGameResponse>> AcceptGameAsync(AcceptGameModel model)
        {
            Events.Enqueue("join " + model.MatchToken);
            return Joins(model);
        }

        public Task<Result<RejectGameResponse>> RejectGameAsync(AcceptGameModel model) => throw new NotSupportedException("Bubbles reject through the gateway.");

        public Task<Result<RequestGameModelResponse>> RequestGameAsync(RequestGameModel model) => throw new NotSupportedException("Bubbles create no games.");

        public Task<Dictionary<int, GameDataModel>> RequestDataAsync() => Task.FromResult(Modes);

        public string? GetLocalizeText(string key, params object[] args) =>
            Texts.TryGetValue(key, out var text) ? string.Format(CultureInfo.InvariantCulture, text, args) : null;

        public void Switch(string code) => LanguageChanged?.Invoke(code);
    }
}

using System.Globalization;
using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Rooms;
using Tokkado.Network.Rooms.Tournament;

namespace Tokkado.Tournament.Chat;

/// <summary>The lobby chat of a joined tournament: starts from the cache, the history and the reaction counters,
/// then shows pushed messages, reactions and joined/left lines, and sends the local player's dice, his one phrase
/// and his reactions.</summary>
/// <remarks>Main thread only. Lines and pushes that arrive before the start-up has finished are not shown. The
/// history and counter fetches share one budget of repeats. The handler stays bound to the tournament until the
/// player leaves it or the component is destroyed.</remarks>
public sealed class TournamentChatHandler : Component, IUpdatable
{
    public const string MissingButtonsError = "TournamentChatButtonsController reference is missing on TournamentChatHandler.";
    public const string MissingBubbleError = "Can't find tournament bubble chat prefab";
    public const string MissingLineError = "Can't find tournament report notification prefab";
    public const string ChatEvent = "TournamentChat";
    public const string ReactionsEvent = "TournamentChatReactions";

    private readonly List<TournamentBubbleChat> _chats = [];
    private readonly TournamentEmojiLoader _emojiLoader = new();
    private List<TournamentEmojiModel> _emojiModels = [];
    private TournamentChatCacheService? _cacheService;
    private TournamentBubbleChat? _chatBubblePrefab;
    private TournamentReportChat? _reportNotificationPrefab;
    private TournamentChatSetting _setting = new();
    private int _incrementalClientMsgId;
    private int _allChatFetchCounter;
    private List<string>? _heldPushes;
    private bool _isAllChatFetched;
    private bool _isAllReactionsFetched;
    private bool _isAllSpriteLoaded;
    private Castemar? boundTournament;
    private IEventPushSocket? boundPush;

    public TournamentChatButtonsController? buttonsController { get; set; }

    public TournamentChatScrollController? scrollController { get; set; }

    public Transform? container { get; set; }

    /// <summary>The tournament chatted in; the loaded one unless the lobby or a test gives its own.</summary>
    public Castemar? Tournament { get; set; }

    /// <summary>The pushed events listened to; the backend client's unless a test gives its own.</summary>
    public IEventPushSocket? EventPush { get; set; }

    /// <summary>Picks the phrases offered.</summary>
    public Random Random { get; set; } = Random.Shared;

    public bool IsInitialized => _isAllChatFetched && _isAllReactionsFetched && _isAllSpriteLoaded;

    public IReadOnlyList<TournamentBubbleChat> Chats => _chats;

    public TournamentChatCacheService? CacheService => _cacheService;

    private Castemar State => Tournament ??= Castemar.Loaded;

    public async Task Initialize(bool isClearCache)
    {
        _setting = State.TournamentChatSetting;
        _cacheService = new TournamentChatCacheService(_setting.cacheSaveKey, Host.Settings);
        if (isClearCache)
        {
            _cacheService.Remove();
        }

        _cacheService.Load();
        _chatBubblePrefab = _setting.chatBubble;
        _reportNotificationPrefab = _setting.reportNotification;
        scrollController?.Initialize(_chatBubblePrefab?.RectTransform?.Rect.Height ?? 0f);
        var chatModel = TournamentChatModel.From(State.TED?.TournamentChatModel);
        SetupButtons(chatModel);
        MarkProbes();
        // Listen before the history is asked for, holding what arrives meanwhile: a line pushed between the
        // history's answer and the listening would be lost. Held lines the history already has are dropped.
        _heldPushes = [];
        ListenToPushes();
        _emojiModels = await _emojiLoader.LoadEmojisAsync(chatModel);
        _isAllSpriteLoaded = true;
        await FetchAllChats();
        await FetchAllReactions();
        buttonsController?.SetInteractable(true);
        Bind();
        var held = _heldPushes;
        _heldPushes = null;
        held.ForEach(ReadMessage);
    }

    public void Update()
    {
        if (IsInitialized)
        {
            scrollController?.HandleUpdate();
            ShowVisibleBubbles();
        }
    }

    /// <summary>Ends the chat when the tournament says the player is no longer joined.</summary>
    public void TournamentLeave(bool isJoined)
    {
        if (!isJoined)
        {
            Leave();
        }
    }

    /// <summary>Forgets the cache and unbinds the buttons and the tournament; the shown bubbles stay.</summary>
    public void Leave()
    {
        RemoveCache();
        buttonsController?.Cleanup();
        Unbind();
    }

    public void RemoveCache() => _cacheService?.Remove();

    public void HandleButtonsInteractable(bool isInteractable) => buttonsController?.SetInteractable(isInteractable);

    public void TextButtonClicked(string text)
    {
        _incrementalClientMsgId++;
        if (_cacheService is { } cache)
        {
            cache.Cache.IsPresetSent = true;
            cache.Save();
        }

        var me = UserProfile.instance.userId;
        var request = new PresetChatRequest { SenderId = me, ClientMsgId = _incrementalClientMsgId, TextKey = text };
        HandleBaseData(new PresetChatData { SenderId = me, ClientMsgId = _incrementalClientMsgId, ServerMsgId = BaseChatData.Unsent, TextKey = text }, isSentLocal: true);
        State.PresetChatAdded(request);
    }

    public void DiceRolled(int diceNumber)
    {
        _incrementalClientMsgId++;
        var me = UserProfile.instance.userId;
        var request = new DiceChatRequest { SenderId = me, ClientMsgId = _incrementalClientMsgId, DiceNumber = diceNumber };
        HandleBaseData(new DiceChatData { SenderId = me, ClientMsgId = _incrementalClientMsgId, ServerMsgId = BaseChatData.Unsent, DiceNumber = diceNumber }, isSentLocal: true);
        State.ChatDiceAdded(request);
    }

    public void PlayerJoined(TournamentUserInfo info) => Report(info, isJoined: true);

    public void PlayerLeft(TournamentUserInfo info) => Report(info, isJoined: false);

    /// <summary>One pushed event's text: a message or the reaction counters; other events are left to their own
    /// listeners, and a body that does not read is logged and changes nothing.</summary>
    public void ReadMessage(string text)
    {
        if (_heldPushes is { } held)
        {
            held.Add(text);
            return;
        }

        DirectMessage? pushed;
        try
        {
            pushed = JsonConvert.DeserializeObject<DirectMessage>(text);
        }
        catch (JsonException)
        {
            // Not an event at all; the listeners of every type share it and one of them reports it.
            return;
        }

        if (pushed?.type is not (ChatEvent or ReactionsEvent))
        {
            return;
        }

        try
        {
            var serializer = JsonSerializer.Create(TournamentLobbyChat.ConvertorSettings);
            if (pushed.type == ChatEvent)
            {
                if (pushed.body?.ToObject<BaseChatData>(serializer) is { } message)
                {
                    HandleBaseData(message, isSentLocal: false);
                }
            }
            else
            {
                SyncReactions(pushed.body?.ToObject<List<ReactionCycleData>>(serializer) ?? []);
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"[Tournament chat]: a pushed {pushed.type} is skipped: {e.Message}");
        }
    }

    public void AllChatResult(List<BaseChatData>? chatList)
    {
        if (chatList is not null)
        {
            chatList.ForEach(m => HandleBaseData(m, isSentLocal: false));
            _isAllChatFetched = true;
        }
        else if (Repeat())
        {
            State.GetAllTournamentChats(AllChatResult);
        }
        else
        {
            _isAllChatFetched = true;
        }
    }

    public void AllReactionResult(List<ReactionCycleData>? reactionList)
    {
        if (reactionList is not null)
        {
            SyncReactions(reactionList);
            _isAllReactionsFetched = true;
        }
        else if (Repeat())
        {
            State.GetAllTournamentReactions(AllReactionResult);
        }
        else
        {
            _isAllReactionsFetched = true;
        }
    }

    public void HandleReactionSave(List<TournamentRespondReactionModel> models) => _cacheService?.UpsertReaction(models);

    public void HandleReactionSync(ReactionChatRequest request) => State.ChatReactionUpdated(request);

    /// <summary>Shows a phrase or a die; the server's copy of an own message gives the waiting bubble its server id
    /// instead of a second bubble, and a server id already shown is dropped.</summary>
    public void HandleBaseData(BaseChatData data, bool isSentLocal)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data is not (PresetChatData or DiceChatData))
        {
            return;
        }

        var isLocal = data.SenderId == UserProfile.instance.userId;
        if (isLocal && !isSentLocal)
        {
            // Only a bubble still waiting for its echo can be this copy: client numbers start again with each
            // lobby, so an older own message of the history may carry the same one.
            var waiting = _chats.Find(b => b.ChatData is { ServerMsgId: BaseChatData.Unsent } && b.IsClientMessageIdSync(data.ClientMsgId, data.SenderId));
            if (waiting is not null)
            {
                waiting.SyncChatData(data);
                return;
            }
        }

        if (data.ServerMsgId != BaseChatData.Unsent && _chats.Exists(b => b.IsServerMessageIdSync(data.ServerMsgId)))
        {
            return;
        }

        if (_chatBubblePrefab is not { } template)
        {
            Log.Error(MissingBubbleError);
            return;
        }

        var bubble = GameObject.Instantiate(template, container ?? Transform);
        var saved = _cacheService?.Cache.ReactionModels.Where(m => m.ServerMsgId == data.ServerMsgId).ToList() ?? [];
        bubble.Tournament = State;
        bubble.Initialize(_emojiModels, _setting);
        if (data is PresetChatData phrase)
        {
            bubble.SetupText(phrase, isLocal);
        }
        else
        {
            bubble.SetupDice((DiceChatData)data, isLocal);
        }

        bubble.SetupSavedReactions(saved);
        bubble.OnToggleReactionSave += HandleReactionSave;
        bubble.OnToggleReactionSync += HandleReactionSync;
        _chats.Add(bubble);
        MarkProbes(bubble);
        scrollController?.HandleNewItemAdded(isLocal).Forget("Tournament chat new bubble");
    }

    /// <summary>Each counter's count goes to the first bubble showing its server id; ids no bubble shows are skipped.</summary>
    public void SyncReactions(List<ReactionCycleData> reactions)
    {
        ArgumentNullException.ThrowIfNull(reactions);
        foreach (var counter in reactions)
        {
            foreach (var (serverId, count) in counter.ReactionCounts ?? [])
            {
                _chats.Find(b => b.IsServerMessageIdSync(serverId))?.SyncReaction(counter.ReactionId, count);
            }
        }
    }

    protected override void OnDestroy() => Unbind();

    // Only the bubbles in or near the view draw their content, so a long chat costs a frame what a short one does;
    // each bubble keeps its place in the list and its state.
    private void ShowVisibleBubbles()
    {
        if (scrollController?.scrollRect?.Viewport is not { } viewport || _chats.Count == 0)
        {
            return;
        }

        var (bottom, top) = VerticalSpan(viewport);
        var margin = top - bottom;
        foreach (var bubble in _chats)
        {
            if (bubble.RectTransform is { } rect)
            {
                var (low, high) = VerticalSpan(rect);
                bubble.ShowContent(high >= bottom - margin && low <= top + margin);
            }
        }
    }

    private static (float Bottom, float Top) VerticalSpan(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var (low, high) = (float.MaxValue, float.MinValue);
        foreach (var corner in corners)
        {
            (low, high) = (MathF.Min(low, corner.Y), MathF.Max(high, corner.Y));
        }

        return (low, high);
    }

    private void SetupButtons(TournamentChatModel? chatModel)
    {
        if (buttonsController is not { } buttons)
        {
            Log.Error(MissingButtonsError);
            return;
        }

        var cache = _cacheService!.Cache;
        cache.PositiveChatKey = Choose(cache.PositiveChatKey, chatModel?.chat_positive_presets);
        cache.NegativeChatKey = Choose(cache.NegativeChatKey, chatModel?.chat_negative_presets);
        _cacheService.Save();
        buttons.Initialize(cache.PositiveChatKey, cache.NegativeChatKey, cache.IsPresetSent, _setting);
        buttons.OnPresetTextClicked -= TextButtonClicked;
        buttons.OnPresetTextClicked += TextButtonClicked;
        buttons.OnDiceRolled -= DiceRolled;
        buttons.OnDiceRolled += DiceRolled;

        // A tournament that offers no phrase of a kind has nothing to show on that button.
        if (cache.PositiveChatKey.Length == 0)
        {
            buttons.greenTextButton?.GameObject.SetActive(false);
        }

        if (cache.NegativeChatKey.Length == 0)
        {
            buttons.redTextButton?.GameObject.SetActive(false);
        }

        buttons.SetInteractable(false);
    }

    // The chat's widgets are copies made at run time, so the window tests' marks are set here.
    private void MarkProbes()
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        buttonsController?.greenTextButton?.Probed("tournament.chat.green");
        buttonsController?.redTextButton?.Probed("tournament.chat.red");
        buttonsController?.diceButton?.Probed("tournament.chat.dice");
        scrollController?.scrollButton?.Probed("tournament.chat.down");
        scrollController?.scrollRect?.Probed("tournament.chat.list");
    }

    private void MarkProbes(TournamentBubbleChat bubble)
    {
        if (!Host.Probe.IsOn)
        {
            return;
        }

        var name = "tournament.chat.bubble." + (_chats.Count - 1).ToString(CultureInfo.InvariantCulture);
        bubble.Probed(name);
        for (var i = 0; i < bubble.ReactionToggles.Count; i++)
        {
            bubble.ReactionToggles[i].Probed(name + ".reaction." + i.ToString(CultureInfo.InvariantCulture));
        }

        bubble.ProbeName = name;
        bubble.ReportProbe();
        Host.Probe.SetState("tournament.chat.bubbles", _chats.Count.ToString(CultureInfo.InvariantCulture));
    }

    private string Choose(string cached, List<string>? offered)
    {
        if (cached.Length > 0 || offered is not { Count: > 0 })
        {
            return cached;
        }

        return offered[Random.Next(offered.Count)] ?? string.Empty;
    }

    private async Task FetchAllChats()
    {
        State.GetAllTournamentChats(AllChatResult);
        await Host.Frames.WaitUntil(() => _isAllChatFetched, DestroyCancellationToken);
    }

    private async Task FetchAllReactions()
    {
        State.GetAllTournamentReactions(AllReactionResult);
        await Host.Frames.WaitUntil(() => _isAllReactionsFetched, DestroyCancellationToken);
    }

    private bool Repeat()
    {
        if (_allChatFetchCounter >= _setting.maxFetchLimit)
        {
            return false;
        }

        _allChatFetchCounter++;
        return true;
    }

    private void Report(TournamentUserInfo info, bool isJoined)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_reportNotificationPrefab is not { } template)
        {
            Log.Error(MissingLineError);
            return;
        }

        var line = GameObject.Instantiate(template, container ?? Transform);
        line.Initialize(info, isJoined, _setting);
        scrollController?.HandleNewItemAdded(isLocal: false).Forget("Tournament chat new line");
    }

    private void Bind()
    {
        UnbindTournament();
        boundTournament = State;
        boundTournament.OnPlayerJoined += PlayerJoined;
        boundTournament.OnPlayerLeft += PlayerLeft;
        boundTournament.OnLocalPlayerJoinStateChanged += TournamentLeave;
    }

    private void ListenToPushes()
    {
        boundPush?.OnEventReceived -= ReadMessage;
        try
        {
            boundPush = EventPush ?? PushedEventChannel.Current();
            boundPush.OnEventReceived += ReadMessage;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("[Tournament chat]: no pushed chat messages: " + e.Message);
        }
    }

    private void Unbind()
    {
        UnbindTournament();
        boundPush?.OnEventReceived -= ReadMessage;
        boundPush = null;
    }

    private void UnbindTournament()
    {
        if (boundTournament is { } tournament)
        {
            tournament.OnPlayerJoined -= PlayerJoined;
            tournament.OnPlayerLeft -= PlayerLeft;
            tournament.OnLocalPlayerJoinStateChanged -= TournamentLeave;
            boundTournament = null;
        }
    }
}

using System.Globalization;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Tournament.Chat;

/// <summary>One lobby chat message: the sender's name and piece, the phrase or the rolled die, laid out for the local
/// player or for others, and a row of reactions of which the local player has at most one on.</summary>
/// <remarks>Main thread only. Counts change at once on a click; a click is reported to the server only when no
/// report of this bubble ran within the send cool-down, and the reactions are cached only when no write ran within
/// the save cool-down: what happens inside a cool-down is never sent or written later. A message without a server id
/// (an own message the server has not echoed) reports and caches nothing.</remarks>
public sealed class TournamentBubbleChat : Component
{
    private readonly List<TournamentReactionToggle> _reactionToggles = [];
    private TournamentChatSetting _setting = new();
    private BaseChatData? _chatData;
    private List<TournamentEmojiModel> _emojiModels = [];
    private bool _canSave = true;
    private bool _canSync = true;

    public event Action<List<TournamentRespondReactionModel>>? OnToggleReactionSave;

    public event Action<ReactionChatRequest>? OnToggleReactionSync;

    public Label? usernameText { get; set; }

    public Label? messageText { get; set; }

    public Transform? toggleContainer { get; set; }

    public Transform? diceContainer { get; set; }

    public PieceStyler? pieceStyle { get; set; }

    public ChatAnchorHandler[] anchorHandlers { get; set; } = [];

    public ChatSpriteHandler[] chatSpriteHandlers { get; set; } = [];

    public float diceAnimationTimeScale { get; set; } = 1f;

    /// <summary>The tournament whose players name the senders; the loaded one unless a test gives its own.</summary>
    public Castemar? Tournament { get; set; }

    public BaseChatData? ChatData => _chatData;

    public IReadOnlyList<TournamentReactionToggle> ReactionToggles => _reactionToggles;

    public SkeletonGraphic? CloneDice { get; private set; }

    /// <summary>The name the window tests' probe knows the bubble by; none when the probe is off.</summary>
    public string? ProbeName { get; set; }

    private Castemar State => Tournament ??= Castemar.Loaded;

    /// <summary>Keeps the settings and the emoji set and makes one reaction per emoji, in the set's order.</summary>
    public void Initialize(List<TournamentEmojiModel> emojiModels, TournamentChatSetting setting)
    {
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        _emojiModels = emojiModels ?? throw new ArgumentNullException(nameof(emojiModels));
        foreach (var emoji in _emojiModels)
        {
            GetOrCreateReactionToggle(emoji.id)?.Initialize(emoji, _setting);
        }
    }

    public void SetupText(PresetChatData model, bool isLocal)
    {
        _chatData = model ?? throw new ArgumentNullException(nameof(model));
        Name(model);
        if (messageText is { } label)
        {
            label.RichText = false;
            label.Text = TextLookup.Current.Get(model.TextKey ?? string.Empty);
        }

        Layout(isLocal, model.SenderId);
    }

    public void SetupDice(DiceChatData model, bool isLocal)
    {
        _chatData = model ?? throw new ArgumentNullException(nameof(model));
        Name(model);
        GenerateDice(model.DiceNumber);
        Layout(isLocal, model.SenderId);
    }

    public void SetupAnchors(bool isLocal) => Array.ForEach(anchorHandlers, h => h.SetUpAnchors(isLocal));

    public void SetupSprites(bool isLocal) => Array.ForEach(chatSpriteHandlers, h => h.SetSprite(isLocal));

    /// <summary>The cached reactions of the local player, shown with a count of 0 until the server's counters come.</summary>
    public void SetupSavedReactions(IEnumerable<TournamentRespondReactionModel> savedReactionModels)
    {
        ArgumentNullException.ThrowIfNull(savedReactionModels);
        foreach (var model in savedReactionModels)
        {
            var toggle = Reaction(model.ReactionId);
            toggle?.UpdateActiveState(model.IsOn);
        }
    }

    /// <summary>The server's count of one reaction; the local on state stays as it is.</summary>
    public void SyncReaction(int cycleDataReactionId, int cycleDataReactionCount)
    {
        Reaction(cycleDataReactionId)?.UpdateValue(cycleDataReactionCount);
        ReportProbe();
    }

    public bool IsClientMessageIdSync(int chatId, string? senderId) => Held() is { } data && data.ClientMsgId == chatId && data.SenderId == senderId;

    public bool IsServerMessageIdSync(int chatId) => Held() is { } data && data.ServerMsgId == chatId;

    /// <summary>Replaces the shown message with the server's copy of it, which carries its server id.</summary>
    public void SyncChatData(BaseChatData data) => _chatData = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>The first reaction of that id, or a new one made from the template and bound to this bubble.</summary>
    public TournamentReactionToggle? GetOrCreateReactionToggle(int reactionId)
    {
        if (_reactionToggles.Find(t => t.IsReactionTypeMatch(reactionId)) is { } held)
        {
            return held;
        }

        if (_setting.reactionTogglePrefab is not { } template || toggleContainer is null)
        {
            Log.Error("[Tournament chat]: no reaction template or container; the reaction is not shown.");
            return null;
        }

        var toggle = GameObject.Instantiate(template, toggleContainer);
        toggle.GameObject.Name = "Reaction " + reactionId;
        toggle.OnToggle += ReactionToggled;
        _reactionToggles.Add(toggle);
        return toggle;
    }

    /// <summary>A click: the reaction that was on goes off and, when the clicked one was off, it comes on; so a click
    /// on the one that is on removes it and a click on another moves it.</summary>
    public void ReactionToggled(int reactionId, bool isOn, bool lastState)
    {
        foreach (var toggle in _reactionToggles)
        {
            if (toggle.HasReaction)
            {
                toggle.DeActiveReaction();
                toggle.RemoveReaction();
            }
        }

        if (!isOn && _reactionToggles.Find(t => t.IsReactionTypeMatch(reactionId)) is { } clicked)
        {
            clicked.AddReaction();
            clicked.ActiveReaction();
        }

        CheckForUpdate(reactionId, isOn, lastState);
        ReportProbe();
    }

    public void CheckForUpdate(int reactionId, bool isOn, bool lastState)
    {
        ToggleReactionSync(reactionId, isOn, lastState);
        ToggleReactionSave();
    }

    /// <summary>Reports the click unless the cool-down runs, the message has no server id, or the click only returns
    /// the reaction to the state last reported.</summary>
    public void ToggleReactionSync(int reactionId, bool isOn, bool lastState)
    {
        if (!_canSync || _chatData is not { } data || data.ServerMsgId == BaseChatData.Unsent || isOn != lastState)
        {
            return;
        }

        var request = new ReactionChatRequest
        {
            SenderId = UserProfile.instance.userId,
            ClientMsgId = data.ClientMsgId,
            ServerMsgId = data.ServerMsgId,
            ReactionId = reactionId,
            AddOrRemove = !isOn,
        };
        _reactionToggles.Find(t => t.IsReactionTypeMatch(reactionId))?.SetLastState();
        OnToggleReactionSync?.Invoke(request);
        _canSync = false;
        CoolDown(_setting.reactionServerTimeLimit, () =>
        {
            _canSync = true;
            ReportProbe();
        }).Forget("Tournament chat reaction cool-down");
    }

    /// <summary>Hands every reaction's on state to the cache unless the cool-down runs or the message has no server id.</summary>
    public void ToggleReactionSave()
    {
        if (!_canSave || _chatData is not { } data || data.ServerMsgId == BaseChatData.Unsent)
        {
            return;
        }

        var models = _reactionToggles.Select(t => new TournamentRespondReactionModel { ServerMsgId = data.ServerMsgId, ReactionId = t.ReactionId, IsOn = t.HasReaction }).ToList();
        OnToggleReactionSave?.Invoke(models);
        _canSave = false;
        CoolDown(_setting.reactionSaveTimeLimit, () => _canSave = true).Forget("Tournament chat save cool-down");
    }

    /// <summary>The die with face n plays entry n - 1 of the animation names once; a face without a name shows the
    /// die standing still.</summary>
    public void GenerateDice(int face)
    {
        if (_setting.dicePrefab is not { } template || diceContainer is null)
        {
            Log.Error("[Tournament chat]: no die template or container; the roll is not shown.");
            return;
        }

        var names = _setting.diceAnimationNames;
        var named = face >= 1 && face <= names.Count;
        if (!named)
        {
            Log.Warning($"[Tournament chat]: no die animation for face {face}; the die is shown still.");
        }

        var die = GameObject.Instantiate(template, diceContainer);
        die.StartingAnimation = named ? names[face - 1] : null;
        die.StartingLoop = false;
        die.TimeScale = diceAnimationTimeScale;
        die.Initialize();
        CloneDice = die;
    }

    /// <summary>Shows or hides what the bubble draws; the bubble keeps its place in the list and its state.</summary>
    public void ShowContent(bool shown)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.ActiveSelf != shown)
            {
                child.SetActive(shown);
            }
        }
    }

    /// <summary>Tells the probe each reaction's count, with "*" where the local player's is on, and whether a click
    /// would be sent now.</summary>
    public void ReportProbe()
    {
        if (ProbeName is { } name && !IsDestroyed && Host.Probe.IsOn)
        {
            Host.Probe.SetState(name + ".reactions", string.Join(',', _reactionToggles.Select(t => t.ReactionCount.ToString(CultureInfo.InvariantCulture) + (t.HasReaction ? "*" : string.Empty))));
            Host.Probe.SetState(name + ".sync", _canSync ? "ready" : "cooling");
        }
    }

    // The delays run on after the bubble is gone; they only set a flag of their own.
    private async Task CoolDown(int seconds, Action done)
    {
        await Host.Frames.Delay(seconds);
        done();
    }

    private TournamentReactionToggle? Reaction(int reactionId)
    {
        var emoji = _emojiModels.Find(e => e.id == reactionId);
        if (emoji is null)
        {
            Log.Warning($"[Tournament chat]: reaction {reactionId} is not among the tournament's emoji; it shows without one.");
        }

        var toggle = GetOrCreateReactionToggle(reactionId);
        toggle?.Initialize(emoji ?? new TournamentEmojiModel(reactionId, null), _setting);
        return toggle;
    }

    private BaseChatData? Held()
    {
        if (_chatData is null)
        {
            Log.Error("ChatData is null");
        }

        return _chatData;
    }

    private void Name(BaseChatData model)
    {
        if (usernameText is { } label)
        {
            label.RichText = false;
            label.Text = model.SenderId is { } id ? State.GetUserNameBaseOnUserId(id) ?? string.Empty : string.Empty;
        }
    }

    private void Layout(bool isLocal, string? senderId)
    {
        SetupAnchors(isLocal);
        SetupSprites(isLocal);
        if (senderId is not null)
        {
            SetupPieceStyler(senderId).Forget("Tournament chat piece");
        }
    }

    private async Task SetupPieceStyler(string senderId)
    {
        var look = await State.GetUserPieceStyleConfig(senderId, DestroyCancellationToken);
        pieceStyle?.SetStyle(look);
    }
}

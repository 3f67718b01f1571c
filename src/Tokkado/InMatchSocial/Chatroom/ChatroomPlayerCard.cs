/*
 * Fills one reusable card with a participant's profile and keeps late loads of an earlier profile
 * off it. Show activates the card and starts a fill, which sets the texts and buttons at once,
 * then loads the pictures and the die side by side. The fills counter ties the parts together: a
 * load remembers its number and gives up its result when the counter has moved on. Clearing, by a
 * new fill or by disabling the card, is what moves it. The friend buttons are set separately
 * through UpdateFriendStatus.
 */
using System.Globalization;
using System.Numerics;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.InMatchSocial.Chatroom;

/// <summary>The chat room's card of another participant: piece, name, die, wins and losses, with friend and report
/// buttons.</summary>
/// <remarks>Main thread only. One card is reused: each fill clears the previous die and profile, and a die or
/// picture still loading for an earlier fill is dropped when it arrives.</remarks>
public sealed class ChatroomPlayerCard : Component
{
    /// <summary>
    /// Number of the current fill. Clear raises it, which makes loads still running out of date.
    /// </summary>
    private int fills;

    public GameObject _addFriendOption { get; set; } = null!;

    public Button _addFriendButton { get; set; } = null!;

    public GameObject _removeFriendOption { get; set; } = null!;

    public Button _removeFriendButton { get; set; } = null!;

    public Label _usernameText { get; set; } = null!;

    public Image _shapeImage { get; set; } = null!;

    public Image _sigilImage { get; set; } = null!;

    public Image _gemImage { get; set; } = null!;

    public Transform _dieContainer { get; set; } = null!;

    public Button _reportButton { get; set; } = null!;

    public Label winCount { get; set; } = null!;

    public Label loseCount { get; set; } = null!;

    public Label winTitle { get; set; } = null!;

    public Label loseTitle { get; set; } = null!;

    public GameObject? _die { get; private set; }

    public BasicUserProfile? ViewModel { get; private set; }

    /// <summary>The last fill, done when its pictures and die are in place.</summary>
    public Task Filled { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Returns before the pictures and die have arrived; await Filled to wait for them.
    /// </summary>
    public void Show(BasicUserProfile profile, Action<string>? reportAction)
    {
        ArgumentNullException.ThrowIfNull(profile);
        GameObject.SetActive(true);
        Filled = FillAsync(profile, reportAction);
        Filled.Forget("Chat-room player card");
    }

    /// <summary>
    /// A null action hides its option. Filling and clearing leave these buttons alone, so call this
    /// for every new profile, or they keep acting on the previous one.
    /// </summary>
    public void UpdateFriendStatus(BasicUserProfile profile, Action<BasicUserProfile>? addAction, Action<BasicUserProfile>? removeAction)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Option(_addFriendOption, _addFriendButton, profile, addAction);
        Option(_removeFriendOption, _removeFriendButton, profile, removeAction);
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("chatroom.card.friend", addAction is not null ? "add" : removeAction is not null ? "remove" : "none");
        }
    }

    /// <summary>Destroys the die and forgets the profile shown.</summary>
    public void Clear()
    {
        // Outdates running loads even when no die has arrived yet to destroy.
        fills++;
        _die?.Destroy();
        _die = null;
        ViewModel = null;
    }

    protected override void OnDisable()
    {
        Clear();
        if (Host.Probe.IsOn)
        {
            Host.Probe.SetState("chatroom.card", "closed");
        }
    }

    private async Task FillAsync(BasicUserProfile profile, Action<string>? reportAction)
    {
        // Clear must run before the number is taken. With fills at 3 it makes 4 and this fill
        // holds 4; a later Show makes 5, so this fill's late results no longer match.
        Clear();
        var fill = fills;
        ViewModel = profile;
        _usernameText.Text = profile.username ?? string.Empty;
        // The button outlives the profile, so without the removal one click would also report the
        // players shown earlier.
        _reportButton.OnClick.RemoveAllListeners();
        _reportButton.OnClick.AddListener(() => reportAction?.Invoke(profile.userId ?? string.Empty));
        var texts = TextLookup.Current;
        winCount.Text = profile.wins.ToString(CultureInfo.InvariantCulture);
        loseCount.Text = profile.loses.ToString(CultureInfo.InvariantCulture);
        winTitle.Text = texts.Get("Wins");
        loseTitle.Text = texts.Get("Loses");
        // A special piece replaces the whole frame, sigil and gem set. With specialPiece 0 and gem
        // 0 the sigil shows and the gem stays hidden.
        var special = profile.specialPiece != 0;
        _sigilImage.GameObject.SetActive(!special);
        _gemImage.GameObject.SetActive(!special && profile.gem != 0);
        // Walks a copy, so destroying children cannot disturb the loop.
        foreach (var child in _dieContainer.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        await Task.WhenAll(Pictures(profile, special, fill), Die(profile, fill));
        // A card closed or refilled during the loads must not be reported as open.
        if (fill == fills && Host.Probe.IsOn)
        {
            Host.Probe.SetState("chatroom.card", "open " + profile.userId);
        }
    }

    private async Task Pictures(BasicUserProfile profile, bool special, int fill)
    {
        if (PieceDatabase.Instance is not { } pieces)
        {
            return;
        }

        var shape = special ? await pieces.GetSpecialPiece(profile.specialPiece) : await pieces.GetFrame(profile.shape);
        var sigil = special ? null : await pieces.GetSigil(profile.sigil);
        var gem = special || profile.gem == 0 ? null : await pieces.GetGem(profile.gem);
        // Checked once after the last load, with no await before the assignments, so the three
        // sprites change together and belong to the same profile.
        if (fill != fills || IsDestroyed)
        {
            return;
        }

        _shapeImage.Sprite = shape;
        _sigilImage.Sprite = sigil;
        _gemImage.Sprite = gem;
    }

    private async Task Die(BasicUserProfile profile, int fill)
    {
        // Without a catalogue the fill still completes, with texts and pictures but no die.
        if (DiceDatabase.Instance is not { } dice)
        {
            Log.Warning("The dice catalogue is not loaded; the chat-room card shows no die.");
            return;
        }

        var die = await dice.SpawnDice(profile.die, _dieContainer.Position, _dieContainer);
        if (die is null)
        {
            return;
        }

        // The late die already hangs under the container but is not in _die, so Clear cannot reach
        // it and it has to be destroyed here.
        if (fill != fills || IsDestroyed)
        {
            die.GameObject.Destroy();
            return;
        }

        // From here on Clear owns the die and destroys it.
        _die = die.GameObject;
        SetLayer(die.Transform, _dieContainer.GameObject.Layer);
        die.Transform.LocalPosition = Vector3.Zero;
        await die.Init(DiceState.PlayerCard);
    }

    /// <summary>
    /// Sets the layer on the node and all its descendants, so the whole die shares the container's
    /// layer.
    /// </summary>
    private static void SetLayer(Transform node, string layer)
    {
        node.GameObject.Layer = layer;
        foreach (var child in node.Children)
        {
            SetLayer(child, layer);
        }
    }

    private static void Option(GameObject option, Button button, BasicUserProfile profile, Action<BasicUserProfile>? action)
    {
        option.SetActive(action is not null);
        // Old listeners go even when the action is null, so a hidden button holds no earlier
        // profile's action.
        button.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            button.OnClick.AddListener(() => action(profile));
        }
    }
}

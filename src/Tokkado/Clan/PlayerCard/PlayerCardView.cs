using System.Globalization;
using System.Numerics;
using Tokkado.Clan.ViewModels;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Profile;
using Tokkado.Shop.Cards;

namespace Tokkado.Clan.PlayerCard;

/// <summary>A clan member's card: name, piece, die, wins, losses and tournament wins, with the buttons the caller's
/// actions allow (report, friends, promote or demote, kick).</summary>
/// <remarks>Main thread only. Pictures and the die load after <see cref="Initialize"/> returns; a newer
/// <see cref="Initialize"/> or a <see cref="Clear"/> meanwhile makes the older load change nothing.</remarks>
public sealed class PlayerCardView : PopupView
{
    public const float DieContainerScale = 0.8f;

    private int loads;

    public GameObject? _leaderControls { get; set; }

    public GameObject? _addFriendOption { get; set; }

    public GameObject? _removeFriendOption { get; set; }

    public Label? _usernameText { get; set; }

    public Label? _changeAccessText { get; set; }

    public Image? _shapeImage { get; set; }

    public Image? _sigilImage { get; set; }

    public Image? _gemImage { get; set; }

    public RectTransform? _dieContainer { get; set; }

    public RectTransform? _parentLayoutGroupRect { get; set; }

    public ProfileTrophy? _tournamentTrophy { get; set; }

    public Label? winCount { get; set; }

    public Label? loseCount { get; set; }

    public Label? winTitle { get; set; }

    public Label? loseTitle { get; set; }

    public Button? _changeAccessButton { get; set; }

    public Button? _kickButton { get; set; }

    public Button? _reportButton { get; set; }

    public Button? _addFriendButton { get; set; }

    public Button? _removeFriendButton { get; set; }

    public GameObject? _die { get; private set; }

    public PlayerCardViewModel? ViewModel { get; private set; }

    public bool QueuedAsMenuPopup { get; set; }

    public override bool AddToMenuQueue => QueuedAsMenuPopup;

    public override Priority Priority => Priority.Low;

    /// <summary>Set when the last start's pictures and die have arrived (or failed).</summary>
    public Task Loaded { get; private set; } = Task.CompletedTask;

    public void Initialize(PlayerCardViewModel model, Action<PlayerCardViewModel>? changeAccessAction, Action<string?, string?, bool>? kickAction,
        Action<string?>? reportAction, Action<BasicUserProfile>? addFriendAction, Action<BasicUserProfile>? removeFriendAction)
    {
        ArgumentNullException.ThrowIfNull(model);
        Clear();
        ViewModel = model;
        _usernameText?.Text = model.Username ?? string.Empty;
        var special = model.SpecialPiece > 0;
        _sigilImage?.GameObject.SetActive(!special);
        _gemImage?.GameObject.SetActive(!special && model.PieceGem is > 0 or < 0);
        if (_reportButton is { } report)
        {
            Utils.SetButtonListener(report, () => reportAction?.Invoke(model.UserId));
        }

        var text = TextLookup.Current;
        _tournamentTrophy?.Init(text.Get("TOURNAMENT_ACHIEVEMENT"), model.TournamentWins);
        winCount?.Text = model.WinCount.ToString(CultureInfo.InvariantCulture);
        loseCount?.Text = model.LoseCount.ToString(CultureInfo.InvariantCulture);
        winTitle?.Text = text.Get("Wins");
        loseTitle?.Text = text.Get("Loses");
        BindLeaderControls(model, changeAccessAction, kickAction);
        UpdateFriendStatus(model.GetBasicUserProfile(), addFriendAction, removeFriendAction);
        if (_parentLayoutGroupRect is { } layout)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
        }

        Loaded = LoadAsync(model, ++loads);
        Loaded.Forget("Clan player card");
    }

    /// <summary>Destroys the die and forgets the member.</summary>
    public void Clear()
    {
        loads++;
        _die?.Destroy();
        _die = null;
        ViewModel = null;
    }

    public void UpdateReportButton(bool interactable) => _reportButton?.Interactable = interactable;

    public void UpdateFriendStatus(BasicUserProfile profile, Action<BasicUserProfile>? addFriendAction, Action<BasicUserProfile>? removeFriendAction)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Bind(_addFriendOption, _addFriendButton, addFriendAction is null ? null : () => addFriendAction(profile));
        Bind(_removeFriendOption, _removeFriendButton, removeFriendAction is null ? null : () => removeFriendAction(profile));
    }

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.SetActive(false);

    public override void OnClearPopup() => GameObject.SetActive(false);

    protected override void OnDisable() => Clear();

    private static void Bind(GameObject? option, Button? button, Action? action)
    {
        option?.SetActive(action is not null);
        if (action is not null && button is not null)
        {
            Utils.SetButtonListener(button, action);
        }
    }

    private void BindLeaderControls(PlayerCardViewModel model, Action<PlayerCardViewModel>? changeAccessAction, Action<string?, string?, bool>? kickAction)
    {
        _leaderControls?.SetActive(false);
        _changeAccessButton?.GameObject.SetActive(changeAccessAction is not null);
        if (changeAccessAction is not null)
        {
            _leaderControls?.SetActive(true);
            if (_changeAccessButton is { } change)
            {
                Utils.SetButtonListener(change, () => changeAccessAction(model));
            }

            var key = model.Role switch
            {
                ClanRole.CoLeader => "Demote",
                ClanRole.Member => "Promote",
                _ => null,
            };
            if (key is not null)
            {
                _changeAccessText?.Text = TextLookup.Current.Get(key);
            }
        }

        _kickButton?.GameObject.SetActive(kickAction is not null);
        if (kickAction is not null)
        {
            _leaderControls?.SetActive(true);
            if (_kickButton is { } kick)
            {
                // The kick asks for confirmation first.
                Utils.SetButtonListener(kick, () => kickAction(model.UserId, model.Username, false));
            }
        }
    }

    private async Task LoadAsync(PlayerCardViewModel model, int load)
    {
        var special = model.SpecialPiece > 0;
        var shape = await (special ? PartArt.Load(PiecePartType.SpecialPiece, model.SpecialPiece) : PartArt.Load(PiecePartType.Shape, model.PieceShape));
        if (load != loads || IsDestroyed)
        {
            return;
        }

        _shapeImage?.Sprite = shape;
        if (!special)
        {
            var sigil = await PartArt.Load(PiecePartType.Sigil, model.PieceSigil);
            if (load != loads || IsDestroyed)
            {
                return;
            }

            _sigilImage?.Sprite = sigil;
            if (model.PieceGem is { } gemId && gemId != 0)
            {
                var gem = await PartArt.Load(PiecePartType.Gem, gemId);
                if (load != loads || IsDestroyed)
                {
                    return;
                }

                _gemImage?.Sprite = gem;
            }
        }

        await SpawnDieAsync(model.Die, load);
    }

    private async Task SpawnDieAsync(int dieId, int load)
    {
        if (_dieContainer is not { } container || DiceDatabase.Instance is not { } dice)
        {
            return;
        }

        Utils.DestroyChildren(container);
        container.LocalScale = new Vector3(DieContainerScale);
        var die = await dice.SpawnDice(dieId, container.Position, container);
        if (die is null)
        {
            return;
        }

        if (load != loads || IsDestroyed)
        {
            die.GameObject.Destroy();
            return;
        }

        _die = die.GameObject;
        die.Transform.LocalPosition = new Vector3(0, 0, -300);
        die.Transform.LocalScale = Vector3.One;
        await die.Init(DiceState.PlayerCard);
    }
}

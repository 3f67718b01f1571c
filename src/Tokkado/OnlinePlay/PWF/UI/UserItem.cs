using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Engine.UI.Labels;
using Tokkado.Friends.UI;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Color = Tokkado.Engine.Mathematics.Color;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>A friend row of the friend picking: picked for the match with one of three seat colours, or, in edit
/// mode, removed from the friends; a search result offers adding the friend.</summary>
/// <remarks>Main thread only. At most three rows are picked; two picked rows never hold the same colour.</remarks>
public sealed class UserItem : Component
{
    public const int MaxPicked = 3;

    public const float PickSeconds = 2f;

    public const string NoRoomKey = "No room left";

    public const string UnfriendKey = "Are you sure you want to unfriend?";

    public static readonly Color Grey = new(0.6f, 0.6f, 0.6f, 1f);

    private static readonly Vector3 Open = Vector3.One;
    private static readonly Vector3 Folded = new(1, 0, 1);

    public Image? bg { get; set; }

    public Label? displayName { get; set; }

    public PieceStyler? piece { get; set; }

    /// <summary>The piece's spot at rest (0) and when picked (1).</summary>
    public Transform?[] piecePositions { get; set; } = new Transform?[2];

    public bool isSelected { get; private set; }

    public List<ColorSelect> colorSelects { get; } = [];

    public Transform? colorcontainer { get; set; }

    /// <summary>The seat colour taken, 0 to 2.</summary>
    public int selectionIndex { get; private set; }

    public Label? rightSideText { get; set; }

    public bool isInEditMode { get; private set; }

    public BasicUserProfile? info { get; set; }

    public GameObject? addButton { get; set; }

    public GameObject? tick { get; set; }

    public IFriendPickScreen? playOnlineScript { get; set; }

    public Image? _onlineIndicator { get; set; }

    public FriendItemSettings _settings { get; set; } = FriendItemSettings.Shared;

    public Routine? animating { get; private set; }

    public void selectForGame()
    {
        if (isInEditMode)
        {
            removeFriend();
            return;
        }

        if (playOnlineScript is not { } screen)
        {
            return;
        }

        if (isSelected)
        {
            Unpick(screen);
            return;
        }

        if (screen.selectedUserItems.Count >= MaxPicked)
        {
            Dialog.OpenDefault(TextLookup.Current.Get(NoRoomKey));
            return;
        }

        screen.selectedUserItems.Add(this);
        var free = Array.IndexOf(screen.invitedSeats, false);
        selectionIndex = free < 0 ? 0 : free;
        screen.invitedSeats[selectionIndex] = true;
        setSelectionState(true);
        changeColor(selectionIndex, false);
    }

    public void setSelectionState(bool picked)
    {
        StopRoutine(animating);
        animating = null;
        if (picked)
        {
            bg?.Color = Color.White;
            if (info is not null)
            {
                piece?.SetStyle(PieceStyleConfig.Of(GamePlayUserProfile.CreateFromProfile(info, 0, isCpu: false, isLocalTeam: false)));
            }
        }
        else
        {
            bg?.Color = Grey;
            piece?.Background.Color = Grey;
        }

        isSelected = picked;
        if (IsActiveAndEnabled)
        {
            animating = StartRoutine(Utils.DoOverTime(PickSeconds, t => Move(picked, t), () => Move(picked, 1f)));
        }
        else
        {
            Move(picked, 1f);
        }
    }

    /// <summary>Shows the colour's choice and gives the piece its colour; without correction the row takes it from
    /// the picked row holding it, which takes this row's colour in return.</summary>
    public void changeColor(int colorIndex, bool correction)
    {
        if (colorSelects.Count == 0)
        {
            return;
        }

        var found = false;
        foreach (var choice in colorSelects)
        {
            var chosen = choice.colorIndex == colorIndex;
            choice.glow?.GameObject.SetActive(chosen);
            if (chosen)
            {
                found = true;
                if (choice.color is { } colour && piece is not null)
                {
                    piece.Background.Color = colour.Color;
                }
            }
        }

        if (!found || playOnlineScript is not { } screen)
        {
            return;
        }

        if (!correction)
        {
            var former = selectionIndex;
            screen.invitedSeats[former] = false;
            foreach (var other in screen.selectedUserItems.ToArray())
            {
                if (other != this && other.selectionIndex == colorIndex)
                {
                    other.changeColor(former, true);
                }
            }
        }

        selectionIndex = colorIndex;
        screen.invitedSeats[colorIndex] = true;
        if (!correction)
        {
            screen.selectedUserItems.Sort(static (a, b) => a.selectionIndex.CompareTo(b.selectionIndex));
        }
    }

    /// <summary>Asks first; a removed friend's row hides.</summary>
    public void removeFriend()
    {
        var userId = info?.userId ?? string.Empty;
        Dialog.OpenDefaultYesNo(TextLookup.Current.Get(UnfriendKey), () =>
        {
            if (ApiConnector.Instance is not { } facade)
            {
                return;
            }

            OverlayCanvas.setLoading(true);
            facade.RemoveFriend(userId, (error, _) =>
            {
                OverlayCanvas.setLoading(false);
                if (error is null)
                {
                    GameObject.SetActive(false);
                }
                else
                {
                    Dialog.OpenDefault(error.Message);
                }
            });
        });
    }

    /// <summary>In edit mode the row removes instead of picking; a picked row is unpicked.</summary>
    public void switchToEditMode(bool on)
    {
        isInEditMode = on;
        if (rightSideText is { } label)
        {
            label.Text = TextLookup.Current.Get(on ? "Remove" : "Invite");
            label.Color = on ? Misc.Art.Palette.Danger : Color.White;
        }

        if (on && isSelected && playOnlineScript is { } screen)
        {
            Unpick(screen);
        }
    }

    public void add()
    {
        if (info is not { } friend || ApiConnector.Instance is not { } facade)
        {
            return;
        }

        OverlayCanvas.setLoading(true);
        facade.AddFriend(friend, (error, done) =>
        {
            OverlayCanvas.setLoading(false);
            if (error is not null || !done)
            {
                Dialog.OpenDefault(error?.Message ?? string.Empty);
            }
            else
            {
                playOnlineScript?.AddFriendRow(friend);
            }
        });
    }

    public void UpdateOnlineIndicator(int status)
    {
        if (_onlineIndicator is { } dot && status >= 0 && status < _settings.StatusColors.Count)
        {
            dot.Color = _settings.StatusColors[status];
        }
    }

    /// <summary>No friend card opens from a row.</summary>
    public void openInfoDialog()
    {
    }

    protected override void OnEnable()
    {
        if (isSelected || piece is not { } styler)
        {
            return;
        }

        bg?.Color = Grey;
        styler.Sigil.Color = ColorSetter.GetColor(ColorPallete.frameYellow);
        colorcontainer?.LocalScale = Folded;
    }

    private void Unpick(IFriendPickScreen screen)
    {
        screen.selectedUserItems.Remove(this);
        screen.invitedSeats[selectionIndex] = false;
        setSelectionState(false);
    }

    private void Move(bool picked, float t)
    {
        if (piece is not null && piecePositions.ElementAtOrDefault(picked ? 1 : 0) is { } spot)
        {
            var at = piece.Transform;
            at.Position = t >= 1f ? spot.Position : Vector3.Lerp(at.Position, spot.Position, t);
        }

        Scale(colorcontainer, picked ? Open : Folded, t);
        Scale(displayName?.Transform, picked ? Folded : Open, t);
    }

    private static void Scale(Transform? node, Vector3 target, float t)
    {
        node?.LocalScale = t >= 1f ? target : Vector3.Lerp(node.LocalScale, target, t);
    }
}

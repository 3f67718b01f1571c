using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.Styling;

/// <summary>The four-seat piece board of the offline menu: a tap on a seat's piece switches the seat between empty,
/// human and computer, and each seat shows its look and an editable name.</summary>
/// <remarks>Main thread only. Seat 0 starts as the local player, in the local profile's look and name when there is
/// one. A seat that comes back to human or computer starts from the default look again (seat 0 from the local
/// profile's). Nothing happens on activation with <see cref="StylingType.Online"/> styling but the modes' reset.</remarks>
public sealed class GameBoardStyler : Component
{
    public const int EmptySeat = 0;

    public const int HumanSeat = 1;

    public const int ComputerSeat = 2;

    public enum StylingType
    {
        Offline = 0,
        Online = 1,
        Friendly = 2,
    }

    public PieceStyler?[] pieces { get; } = new PieceStyler?[4];

    public InputField?[] usernameFields { get; } = new InputField?[4];

    public StylingType stylingType { get; set; }

    /// <summary>Per seat: 0 empty, 1 human, 2 computer.</summary>
    public int[] pieceModes { get; private set; } = new int[4];

    public PieceStyle[] styles { get; } = new PieceStyle[4];

    /// <summary>Stores a seat's look and writes its name; the piece keeps what it shows.</summary>
    public void SetStyle(int seat, PieceStyle look, string name)
    {
        styles[seat] = look;
        usernameFields[seat]?.Text = name;
    }

    /// <summary>The tap on a seat's piece: the seat moves on to its next mode.</summary>
    public void PieceClicked(PieceStyler piece)
    {
        var seat = Array.IndexOf(pieces, piece);
        if (seat >= 0)
        {
            changePieceState(seat);
        }
    }

    public void changePieceState(int seat) => SetPieceState(seat, (pieceModes[seat] + 1) % 3, resetLook: true);

    protected override void OnEnable()
    {
        pieceModes = new int[4];
        if (stylingType == StylingType.Online)
        {
            return;
        }

        for (var seat = 0; seat < 4; seat++)
        {
            styles[seat] = default;
            usernameFields[seat]?.Text = stylingType == StylingType.Friendly ? string.Empty : "Player" + (seat + 1).ToString(CultureInfo.InvariantCulture);
            pieces[seat]?.SetStyle(new PieceStyleConfig(seat));
            SetPieceState(seat, EmptySeat, resetLook: false);
        }

        SetPieceState(0, HumanSeat, resetLook: false);
        if (UserProfile.instance is { } local)
        {
            usernameFields[0]?.Text = local.displayName ?? string.Empty;
            styles[0] = PieceStyle.Of(local);
        }

        for (var seat = 0; seat < 4; seat++)
        {
            Style(seat);
        }
    }

    private void SetPieceState(int seat, int mode, bool resetLook)
    {
        pieceModes[seat] = mode;
        if (usernameFields[seat] is { } field)
        {
            field.ReadOnly = mode == EmptySeat || stylingType == StylingType.Friendly;
        }

        var piece = pieces[seat];
        if (mode is HumanSeat or ComputerSeat)
        {
            piece?.SetBackAlpha(1f);
            piece?.Disappear();
            if (resetLook)
            {
                styles[seat] = seat == 0 && UserProfile.instance is { } local ? PieceStyle.Of(local) : default;
            }
        }
        else
        {
            styles[seat] = default;
            if (stylingType == StylingType.Friendly)
            {
                usernameFields[seat]?.Text = string.Empty;
            }

            piece?.SetBackAlpha(0.5f);
            piece?.Appear();
        }

        Style(seat);
    }

    private void Style(int seat)
    {
        var look = styles[seat];
        pieces[seat]?.SetStyle(new PieceStyleConfig(seat, look.shape, look.sigil, look.gem, look.specialPiece, IsCpu: pieceModes[seat] == ComputerSeat));
    }

    /// <summary>The four catalogue parts of a seat's look.</summary>
    public readonly record struct PieceStyle(int shape, int sigil, int gem, int specialPiece)
    {
        public static PieceStyle Of(BasicUserProfile profile) =>
            new((profile ?? throw new ArgumentNullException(nameof(profile))).shape, profile.sigil, profile.gem, profile.specialPiece);
    }
}

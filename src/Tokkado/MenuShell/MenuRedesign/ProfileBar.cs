using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell.MenuRedesign;

/// <summary>The profile strip of the top bar: the local player's piece, name and die.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ProfileBar : Component
{
    public PieceStyler? _pieceStyler { get; set; }

    public Image? _dieImage { get; set; }

    public Label? _userNameTMP { get; set; }

    public Button? _openProfileButton { get; set; }

    public void Setup(Action openProfileAction)
    {
        if (_openProfileButton is not null)
        {
            Utils.SetButtonListener(_openProfileButton, openProfileAction);
        }

        Repaint();
    }

    /// <summary>The name ("Welcome" for a guest or a player without a name yet), the piece and the die.</summary>
    public void Repaint()
    {
        var profile = UserProfile.instance;
        var name = profile.guest ? null : profile.displayName;
        _userNameTMP?.Text = string.IsNullOrEmpty(name) ? Localize.Get("Welcome") ?? "Welcome" : name;
        SetPiceStyle();
        SetDice();
    }

    public void OnUsernameUpdated(string newUsername) => _userNameTMP?.Text = newUsername;

    /// <summary>The local player's piece in the first seat's colours.</summary>
    public void SetPiceStyle()
    {
        if (_pieceStyler is not { } styler)
        {
            return;
        }

        var seat = GamePlayUserProfile.CreateFromProfile(UserProfile.instance, 0, isCpu: false, isLocalTeam: true);
        styler.Background.Color = Palette.Team(seat.teamIndex);
        styler.Shape.Color = Engine.Mathematics.Color.White;
        styler.Sigil.Color = Palette.FrameYellow;
        styler.Gem.Color = Engine.Mathematics.Color.White;
        styler.SetStyle(PieceStyleConfig.Of(seat));
    }

    /// <summary>The icon of the player's die from the dice catalogue; a failure keeps the image as it was.</summary>
    public void SetDice() => SetDiceAsync().Forget("Profile die icon");

    private async Task SetDiceAsync()
    {
        if (_dieImage is null || DiceDatabase.Instance is not { } dice)
        {
            return;
        }

        try
        {
            var icon = await dice.GetDiceIcon(UserProfile.instance.die);
            if (!IsDestroyed)
            {
                _dieImage.Sprite = Sprite.FromTexture(icon);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to load dice icon from addressable: {0}", e.Message));
        }
    }
}

using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Profile.UI;

namespace Tokkado.League.Page;

/// <summary>One player row of the league: the piece (special piece, or frame with sigil and gem), rank, name and
/// score on alternating backgrounds, the player's own row in its colour; a tap opens another player's card.</summary>
/// <remarks>Main thread only. Piece pictures the list has seen show at once; others arrive later, and a row given
/// another player meanwhile keeps only the latest player's pictures.</remarks>
public class LeagueLeaderboardMemberItem : Component, IRecycleScrollItem<LeaderboardUserProfile>, IClanPieceRow
{
    public const string CardTemplateMissing = "Can't open Player Card, prefab is null";

    private Action? open;

    public Image? _backgroundImage { get; set; }

    public Image? _emblemImage { get; set; }

    public Image? _frameImage { get; set; }

    public Image? _gemImage { get; set; }

    public Label? _rankText { get; set; }

    public Label? _usernameText { get; set; }

    public Label? _scoreText { get; set; }

    public List<Color> _backgroundColors { get; set; } = [];

    public Color _isMyProfileColor { get; set; }

    public Button? button { get; set; }

    /// <summary>Makes the player card under a parent.</summary>
    public Func<Transform, PlayerProfileView>? playerProfileViewPrefab { get; set; }

    public LeaderboardUserProfile? _data { get; private set; }

    /// <summary>The piece pictures the row's list has seen, shared by its rows.</summary>
    public ClanPieceSprites? KnownSprites { get; set; }

    /// <summary>The rank texts, shared by the list's rows so that scrolling back allocates nothing.</summary>
    public DigitCache Ranks { get; set; } = new();

    /// <summary>The score texts, shared likewise.</summary>
    public DigitCache Scores { get; set; } = new();

    public int ImageLoads { get; private set; }

    public void Repaint(LeaderboardUserProfile item, int index) => Initialize(item, index % 2);

    public virtual void Initialize(LeaderboardUserProfile entry, int backgroundIndex)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _data = entry;
        ImageLoads++;
        ClanPieceImages.Show(this, KnownSprites, _frameImage, _emblemImage, _gemImage, entry.shape, entry.sigil, entry.gem, entry.specialPiece);
        _rankText?.Text = Ranks.Of(entry.rank);
        _usernameText?.Text = entry.displayName ?? string.Empty;
        _scoreText?.Text = Scores.Of(entry.score);
        if (backgroundIndex != -1 && _backgroundImage is { } background)
        {
            background.Color = IsLocalPlayer(entry) ? _isMyProfileColor
                : _backgroundColors.Count > backgroundIndex ? _backgroundColors[backgroundIndex] : background.Color;
        }

        if (button is { } tap && open is null)
        {
            // Once: the row's tap is its only listener, and replacing it on every rebind would allocate.
            open = OnButtonClicked;
            Utils.SetButtonListener(tap, open);
        }
    }

    public void OnButtonClicked()
    {
        if (!Host.App.InternetReachable)
        {
            Log.Error(PlayerProfileView.NoInternetMessage);
            return;
        }

        if (_data is not { } entry || IsLocalPlayer(entry))
        {
            return;
        }

        if (playerProfileViewPrefab is null)
        {
            Log.Error(CardTemplateMissing);
            return;
        }

        if (PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.Clan) || MenuStackManager.Instance?.PopUpParent is not { } parent)
        {
            return;
        }

        var card = playerProfileViewPrefab(parent);
        card.Init(entry.userId ?? string.Empty, PlayerProfileDesign.OutGameCard, true, null, false, false, ClanRole.NoClan, 0, null, null, string.Empty, null);
        MenuStackManager.Instance.PushAsync(card).Forget("Player card");
    }

    public static bool IsLocalPlayer(LeaderboardUserProfile entry) =>
        !string.IsNullOrEmpty(entry.userId) && entry.userId == UserProfile.instance.userId;
}

using System.Globalization;
using Parlan;
using Parlan.Fonts;
using Tokkado.BoardSystem.Styling;
using Tokkado.Clan;
using Tokkado.Clan.Badge;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Profile.UI;

namespace Tokkado.Leaderboard;

/// <summary>One pooled row of the leaderboard list: a player (piece, name, title, wins), a clan (badge, name, wins),
/// the separator or an error line; medals for places 1 to 3, the highlight of the player's own row, and a tap that
/// opens another player's card.</summary>
/// <remarks>Main thread only. The title's picture and fonts load after the row is shown; a row rebound in the
/// meantime drops them.</remarks>
public sealed class LeaderboardItem : Component, IRecycleScrollItem<LeaderboardRowData>
{
    public const string CardTemplateMissing = "Can't open Player Card, prefab is null";
    public const string EmptyUserId = "Can't open Player Card, user id is empty";

    private Action? open;
    private PieceStyleConfig? askedLook;
    private string _displayName = string.Empty;
    private bool rowDarkened;
    private int bindVersion;

    public PieceStyler? pieace { get; set; }

    public Label? rank { get; set; }

    public Label? score { get; set; }

    public GameObject? highlight { get; set; }

    public GameObject? rank1 { get; set; }

    public GameObject? rank2 { get; set; }

    public GameObject? rank3 { get; set; }

    public ClanBadge? clanBadge { get; set; }

    public string userId { get; set; } = string.Empty;

    public Image? inside { get; set; }

    public GameObject? separator { get; set; }

    public Label? separatorText { get; set; }

    public GameObject? darkener { get; set; }

    public GameObject? withLabelRoot { get; set; }

    public Label? displayNameStroke { get; set; }

    public Label? displayName { get; set; }

    public Label? labelNameTextStroke { get; set; }

    public Label? labelNameText { get; set; }

    public Image? labelImage { get; set; }

    public GameObject? withoutLabelRoot { get; set; }

    public Label? displayNameNoLabel { get; set; }

    public Button? button { get; set; }

    /// <summary>Makes the player card under a parent.</summary>
    public Func<Transform, PlayerProfileView>? playerProfileViewTemplate { get; set; }

    /// <summary>The row it shows.</summary>
    public LeaderboardRowData? Data { get; private set; }

    /// <summary>Whether the row shows its title (label mode).</summary>
    public bool HasLabelLook => withLabelRoot?.ActiveSelf == true;

    /// <summary>The name colour rows start with.</summary>
    public Color NameColor { get; set; } = Misc.Art.Palette.Text;

    public void Repaint(LeaderboardRowData item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        var version = ++bindVersion;
        Data = item;
        Reset();
        switch (item.Kind)
        {
            case LeaderboardRowKind.Separator:
                inside?.GameObject.SetActive(false);
                separator?.SetActive(true);
                break;
            case LeaderboardRowKind.Error:
                rank?.GameObject.SetActive(false);
                pieace?.GameObject.SetActive(false);
                SetDisplayName(item.Message, false);
                break;
            case LeaderboardRowKind.ClanTop or LeaderboardRowKind.ClanAround:
                ShowClan(item);
                break;
            default:
                ShowPlayer(item, version);
                break;
        }

        ActiveItemClickable();
    }

    public void Recycled()
    {
        bindVersion++;
        Data = null;
        labelImage?.Sprite = null;
    }

    /// <summary>Keeps the name and switches the look when the title's picture is already there.</summary>
    public void SetDisplayName(string? name, bool hasLabel)
    {
        _displayName = name ?? string.Empty;
        SetLabelMode(hasLabel && labelImage?.Sprite is not null);
    }

    /// <summary>The look with the title (outlined name, title text and picture) or the plain name.</summary>
    /// <remarks>Without the title the darkener goes back to the row's own choice (odd top rows): rows without a
    /// title would all darken otherwise.</remarks>
    public void SetLabelMode(bool hasLabel)
    {
        withLabelRoot?.SetActive(hasLabel);
        withoutLabelRoot?.SetActive(!hasLabel);
        inside?.Enabled = !hasLabel;
        darkener?.SetActive(!hasLabel && rowDarkened);
        if (hasLabel)
        {
            highlight?.SetActive(false);
        }

        labelImage?.GameObject.SetActive(hasLabel);
        if (hasLabel)
        {
            displayName?.Text = _displayName;
            displayNameStroke?.Text = _displayName;
        }
        else
        {
            displayNameNoLabel?.Text = _displayName;
        }
    }

    public void SetDisplayNameColor(Color color)
    {
        displayName?.Color = color;
        displayNameNoLabel?.Color = color;
    }

    /// <summary>Loads the title's texts and picture and shows the title once the picture is there.</summary>
    public Task SetLabelAssets(int labelId) => SetLabelAssets(labelId, bindVersion);

    /// <summary>Only other players' rows can be tapped.</summary>
    public void ActiveItemClickable()
    {
        if (button is null)
        {
            return;
        }

        if (open is null)
        {
            // Once: the row's own tap is its only listener, and replacing it on every rebind would allocate.
            open = OpenPlayerProfile;
            Utils.SetButtonListener(button, open);
        }

        button.Interactable = userId != (UserProfile.instance.userId ?? string.Empty);
    }

    /// <summary>Opens the tapped player's out-of-game card, one at a time.</summary>
    public void OpenPlayerProfile()
    {
        if (!Host.App.InternetReachable)
        {
            Log.Error(PlayerProfileView.NoInternetMessage);
            return;
        }

        if (playerProfileViewTemplate is null)
        {
            Log.Error(CardTemplateMissing);
            return;
        }

        if (userId.Length == 0)
        {
            Log.Error(EmptyUserId);
            return;
        }

        DisableTouchBlockerNextFrame().Forget("Leaderboard row touch blocker");
        if (PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.OutGameCard) || MenuStackManager.Instance?.PopUpParent is not { } parent)
        {
            return;
        }

        var card = playerProfileViewTemplate(parent);
        card.Init(userId, PlayerProfileDesign.OutGameCard, true, null, false, false, ClanRole.NoClan, 0, null, null, string.Empty, null);
        MenuStackManager.Instance.PushAsync(card).Forget("Player card");
    }

    /// <summary>Blocks touches for 0.2 seconds, so the tap does not reach the card that opens under it.</summary>
    public async Task DisableTouchBlockerNextFrame()
    {
        OverlayCanvas.SetTouchBlocker(true);
        try
        {
            await Host.Frames.Delay(0.2f, cancellationToken: DestroyCancellationToken);
        }
        finally
        {
            OverlayCanvas.SetTouchBlocker(false);
        }
    }

    /// <summary>Gives the row the title's fonts (Persian ones right to left).</summary>
    public async Task SetLabelItemMaterialAsync(int labelId)
    {
        var version = bindVersion;
        if (LabelDataBase.Instance is not { labels.Count: > 0 } catalogue || labelId <= 0 || catalogue.GetData(labelId) is null)
        {
            return;
        }

        try
        {
            var rtl = LocalizationManager.Instance?.IsRtl == true;
            var trophy = await (rtl ? catalogue.GetTrophyFontAssetFa(labelId) : catalogue.GetTrophyFontAssetEn(labelId));
            var labelName = await (rtl ? catalogue.GetLabelNameFontAssetFa(labelId) : catalogue.GetLabelNameFontAssetEn(labelId));
            var user = await catalogue.GetUsernameFontAsset(labelId);
            var rankFont = catalogue.GetRankFontAsset();
            if (!Current(version))
            {
                return;
            }

            await Host.Frames.NextFrame(DestroyCancellationToken);
            if (!Current(version))
            {
                return;
            }

            Apply(score, trophy);
            Apply(rank, rankFont);
            Apply(labelNameText, labelName);
            Apply(displayName, user);
        }
        catch (Exception e) when (e is not OutOfMemoryException and not OperationCanceledException)
        {
            SetLabelMode(false);
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to set label item material. LabelId: {0}\n{1}", labelId, e));
        }
    }

    private static void Apply(Label? text, FontAsset? font)
    {
        if (text is not null && font is not null)
        {
            text.Font = FontStacks.Of(font);
        }
    }

    private bool Current(int version) => !IsDestroyed && version == bindVersion;

    private void Reset()
    {
        userId = string.Empty;
        rowDarkened = false;
        foreach (var part in (ReadOnlySpan<GameObject?>)[rank1, rank2, rank3, highlight, darkener, separator, clanBadge?.GameObject])
        {
            part?.SetActive(false);
        }

        inside?.GameObject.SetActive(true);
        rank?.GameObject.SetActive(true);
        pieace?.GameObject.SetActive(true);
        rank?.Text = string.Empty;
        score?.Text = string.Empty;
        labelImage?.Sprite = null;
        SetDisplayNameColor(NameColor);
    }

    private void ShowPlayer(LeaderboardRowData item, int version)
    {
        var player = item.Player!;
        var top = item.Kind == LeaderboardRowKind.Top;
        if (top)
        {
            Medal(player.rank);
        }

        rank?.Text = item.RankText;
        score?.Text = item.ScoreText;
        userId = player.userId ?? string.Empty;
        Highlight(player.isCurrentProfile(), top && item.Position % 2 == 1);
        SetDisplayName(player.displayName, player.labelId > 0);
        // A rebind to the same look or without a title starts no load, so scrolling such rows allocates nothing.
        var look = item.Style ?? PieceStyleConfig.Of(player, 0);
        if (pieace is not null && askedLook != look)
        {
            askedLook = look;
            pieace.SetStyle(look);
        }

        if (player.labelId <= 0)
        {
            SetLabelMode(false);
            return;
        }

        SetLabelAssets(player.labelId, version).Forget("Leaderboard row title");
        LoadFonts(player).Forget("Leaderboard row fonts");
    }

    private async Task LoadFonts(LeaderboardUserProfile player)
    {
        try
        {
            await SetLabelItemMaterialAsync(player.labelId);
        }
        catch (Exception e) when (e is not OutOfMemoryException and not OperationCanceledException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Error setting label material for around user {0} with label id {1}: {2}",
                player.displayName, player.labelId, e));
        }
    }

    private void ShowClan(LeaderboardRowData item)
    {
        var clan = item.Clan!;
        var top = item.Kind == LeaderboardRowKind.ClanTop;
        pieace?.GameObject.SetActive(false);
        clanBadge?.GameObject.SetActive(true);
        if (top)
        {
            Medal(clan.rank);
        }

        rank?.Text = item.RankText;
        SetDisplayName(clan.clan?.name, false);
        score?.Text = item.ScoreText;
        if (clan.clan?.badge_items is { } badge)
        {
            clanBadge?.SetStyle(badge);
        }

        Highlight(clan.isMyClan(), top && item.Position % 2 == 1);
    }

    /// <summary>The player's own row (or clan) is highlighted, with a white name in the around list; otherwise odd
    /// top rows darken.</summary>
    private void Highlight(bool mine, bool odd)
    {
        if (mine)
        {
            highlight?.SetActive(true);
            if (Data!.Kind is LeaderboardRowKind.Around or LeaderboardRowKind.ClanAround)
            {
                SetDisplayNameColor(new Color(1, 1, 1, 1));
            }

            return;
        }

        rowDarkened = odd;
        darkener?.SetActive(odd);
    }

    private void Medal(int place)
    {
        rank1?.SetActive(place == 1);
        rank2?.SetActive(place == 2);
        rank3?.SetActive(place == 3);
    }

    private async Task SetLabelAssets(int labelId, int version)
    {
        try
        {
            if (LabelDataBase.Instance is { labels.Count: > 0 } catalogue && labelId > 0 && catalogue.labels.FirstOrDefault(l => l.id == labelId) is { } label)
            {
                var title = Localize.Get(label.nameKey ?? string.Empty) ?? label.nameKey ?? string.Empty;
                labelNameText?.Text = title;
                labelNameTextStroke?.Text = title;
                var sprite = await catalogue.GetLeaderboardLabelIcon(label.id);
                if (!Current(version))
                {
                    return;
                }

                labelImage?.Sprite = sprite;
                if (labelImage?.Sprite is not null)
                {
                    SetLabelMode(true);
                    return;
                }
            }

            SetLabelMode(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (Current(version))
            {
                SetLabelMode(false);
            }

            Log.Error(string.Format(CultureInfo.InvariantCulture, "Error setting label background for label id {0}: {1}", labelId, e.Message));
        }
    }
}

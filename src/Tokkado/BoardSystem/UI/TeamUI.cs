using Parlan.Fonts;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile.Label;
using SonethAudio;

namespace Tokkado.BoardSystem.UI;

/// <summary>The panel of one team beside the newer board: name, piece, title label, status line, gems, turn timer,
/// speaking indicator, a button to the player card and, before the start, the team's waiting pieces.</summary>
/// <remarks>Main thread only. The board resets, initialises and updates it; the label loads across frames.</remarks>
public sealed class TeamUI
{
    public const float FlyBackSeconds = 0.3f;

    /// <summary>Tables whose panels wear the second kind of title label.</summary>
    private static readonly int[] TypeTwoLabelTables = [(int)MatchId.Ludo, (int)MatchId.safeZone, (int)MatchId.wofEvent];

    public IVoiceSpeakIndicator? VoiceSpeakIndicator { get; set; }

    public Button ShowPlayerCardButton { get; set; } = null!;

    public Label UserNameTMP { get; set; } = null!;

    public Label PlayerStatusTMP { get; set; } = null!;

    public GameObject PlayerStatusObject { get; set; } = null!;

    public PieceStyler MainPieceStyler { get; set; } = null!;

    public RectTransform MainPieceStylerPlacementPosition { get; set; } = null!;

    /// <summary>The team's waiting pieces, one per piece.</summary>
    public List<PieceStyler> PlaceHolderPieceStylers { get; set; } = [];

    public List<Image> Gems { get; set; } = [];

    /// <summary>The turn timer: 1 is the whole turn left, 0 none.</summary>
    public Image TimerFillImage { get; set; } = null!;

    public Image LabelImage { get; set; } = null!;

    public int _currentMatchId { get; private set; }

    /// <summary>Plays a sound by its id at a volume (the game's audio unless replaced).</summary>
    public Action<string, float> PlaySound { get; set; } = static (id, volume) => Soneth.PlaySFX(id, volume);

    public void Init(GamePlayUserProfile profile, Action? cardAction, bool isGameStarted, int matchId)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _currentMatchId = matchId;
        UserNameTMP.Text = profile.username ?? string.Empty;
        var look = PieceStyleConfig.Of(profile);
        MainPieceStyler.Enabled = true;
        MainPieceStyler.GameObject.SetActive(true);
        MainPieceStyler.SetStyle(look);
        MainPieceStyler.SetDark(false);
        foreach (var gem in Gems)
        {
            gem.GameObject.SetActive(true);
        }

        SetPlaceHolderPiecesState(!isGameStarted);
        RepaintPlaceHolderPieces(look);
        TimerFillImage.GameObject.SetActive(true);
        if (!isGameStarted)
        {
            TimerFillImage.FillAmount = 1f;
        }

        ShowPlayerCardButton.OnClick.RemoveAllListeners();
        ShowPlayerCardButton.OnClick.AddListener(() => cardAction?.Invoke());
        if (VoiceSpeakIndicator is { } indicator)
        {
            indicator.Setup(profile.userId ?? string.Empty);
        }
        else
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No voice speak indicator was found for {0}", profile.teamIndex));
        }
    }

    public void Reset(bool clearPlayerCardButton)
    {
        TimerFillImage.FillAmount = 0f;
        UserNameTMP.Text = string.Empty;
        MainPieceStyler.GameObject.SetActive(false);
        MainPieceStyler.SetDark(false);
        DisableAllGems();
        SetPlaceHolderPiecesState(false);
        if (clearPlayerCardButton)
        {
            ShowPlayerCardButton.OnClick.RemoveAllListeners();
        }
    }

    /// <summary>Starts loading the player's title label and returns at once.</summary>
    public void SetUserLabel(GamePlayUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        SetUserLabelAsync(profile).Forget("Team panel label");
    }

    /// <summary>Loads the player's title label: hidden first, shown once its art has come.</summary>
    public async Task SetUserLabelAsync(GamePlayUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        try
        {
            LabelImage.GameObject.SetActive(false);
            LabelImage.Sprite = null;
            var id = profile.labelId;
            if (LabelDataBase.Instance is not { labels.Count: > 0 } db || id <= 0 || !db.labels.Exists(l => l.id == id))
            {
                return;
            }

            Sprite? sprite;
            if (TypeTwoLabelTables.Contains(_currentMatchId))
            {
                sprite = await db.GetInGameLabelTypeTwoIcon(id, loaded => LabelImage.Sprite = loaded);
            }
            else
            {
                sprite = await (profile.teamIndex is 1 or 2 ? db.GetInGameLabelTypeOneUpIcon(id) : db.GetInGameLabelTypeOneDownIcon(id));
            }

            if (await db.GetUsernameFontAsset(id) is { } font)
            {
                UserNameTMP.Font = FontStacks.Of(font);
            }

            if (sprite is not null)
            {
                LabelImage.Sprite = sprite;
                LabelImage.GameObject.SetActive(true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error setting label background for user " + UserNameTMP.Text + ": " + e.Message + " || " + e.StackTrace);
        }
    }

    public void LabelImageSetActive(bool active) => LabelImage.GameObject.SetActive(active);

    public void SetTimerFillAmount(float fill) => TimerFillImage.FillAmount = fill;

    /// <summary>The panel piece in the light team colour on the team's turn and in the team colour otherwise.</summary>
    public void SetChangeTurnState(bool isTeamTurn) => MainPieceStyler.SetPieceStylerDark(!isTeamTurn);

    /// <summary>Hides the first gem still shown, with its sound; nothing when none is left.</summary>
    public void LoseGem()
    {
        if (Gems.Find(g => g.GameObject.ActiveSelf) is not { } gem)
        {
            return;
        }

        gem.GameObject.SetActive(false);
        PlaySound(GameAudioIds.LoseGem, 1f);
    }

    public void SyncGems(int remaining)
    {
        for (var i = 0; i < Gems.Count; i++)
        {
            Gems[i].GameObject.SetActive(i < remaining);
        }
    }

    public void SetGemColor(Color color)
    {
        foreach (var gem in Gems)
        {
            gem.Color = color;
        }
    }

    public void DisableAllGems() => SyncGems(0);

    public void SetSigilColor(Color color)
    {
        MainPieceStyler.Sigil.Color = color;
        foreach (var waiting in PlaceHolderPieceStylers)
        {
            waiting.Sigil.Color = color;
        }
    }

    public void SetPlayerStatusState(bool shown) => PlayerStatusObject.SetActive(shown);

    /// <summary>Shows the status text; the panel piece turns dark while there is one.</summary>
    public void SetPlayerStatusMessage(string text)
    {
        PlayerStatusTMP.Text = text ?? string.Empty;
        MainPieceStyler.SetDark(!string.IsNullOrEmpty(text));
    }

    public void SetPlaceHolderPiecesState(bool shown)
    {
        foreach (var waiting in PlaceHolderPieceStylers)
        {
            waiting.GameObject.SetActive(shown);
        }
    }

    public void RepaintPlaceHolderPieces(PieceStyleConfig look)
    {
        foreach (var waiting in PlaceHolderPieceStylers)
        {
            waiting.SetStyle(look);
        }
    }

    /// <summary>The leaving player's pieces fly back from their board places into the panel, one per place.</summary>
    public Sequence? HandleUserLeft(IReadOnlyList<System.Numerics.Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        Sequence? sequence = null;
        for (var i = 0; i < positions.Count && i < PlaceHolderPieceStylers.Count; i++)
        {
            var waiting = PlaceHolderPieceStylers[i];
            var target = waiting.Transform.Position;
            waiting.Transform.Position = positions[i];
            waiting.GameObject.SetActive(true);
            sequence ??= waiting.Host.Tweens.Sequence();
            sequence.Join(waiting.Transform.TweenMove(target, FlyBackSeconds).SetEase(Ease.Linear));
        }

        return sequence;
    }
}

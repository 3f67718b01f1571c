using Parlan.Fonts;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile.Label;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class BoardManager
{
    private bool _isLabelInitialized;

    /// <summary>Loads each participant's title label into its seat; only the first call of a board does anything.</summary>
    public void SetUserLabel(IEnumerable<GamePlayUserProfile> participants)
    {
        ArgumentNullException.ThrowIfNull(participants);
        if (_isLabelInitialized)
        {
            return;
        }

        foreach (var player in participants)
        {
            LoadLabel(teams[player.teamIndex], player).Forget("Seat title label");
        }

        _isLabelInitialized = true;
    }

    /// <summary>Shows or hides one seat's title label; a seat without label art stays hidden, so no blank plate shows.</summary>
    public void LabelImageActive(int teamIndex, bool state)
    {
        var image = teams[teamIndex].labelImage;
        image.GameObject.SetActive(state && image.Sprite is not null);
    }

    /// <summary>Shows or hides every seat's title label; a failing seat is logged and ends the walk.</summary>
    public void TeamsLabelsActive(bool state)
    {
        try
        {
            foreach (var team in teams)
            {
                LabelImageActive(team.teamIndex, state);
            }
        }
        catch (Exception e)
        {
            Log.Error("Error setting label background active state: " + e.Message);
        }
    }

    /// <summary>Seats 1 and 2 sit at the top of the board, so they wear the label's upward art.</summary>
    private async Task LoadLabel(Team team, GamePlayUserProfile player)
    {
        team.labelImage.GameObject.SetActive(false);
        var id = player.labelId;
        try
        {
            if (LabelDataBase.Instance is not { labels.Count: > 0 } db || id <= 0 || !team.isInGame || !db.labels.Exists(l => l.id == id))
            {
                return;
            }

            var sprite = await (team.teamIndex is 1 or 2 ? db.GetInGameLabelTypeOneUpIcon(id) : db.GetInGameLabelTypeOneDownIcon(id));
            if (IsDestroyed)
            {
                return;
            }

            team.labelImage.Sprite = sprite;
            var font = await db.GetUsernameFontAsset(id);
            if (IsDestroyed)
            {
                return;
            }

            if (font is not null)
            {
                team.nameText.Font = FontStacks.Of(font);
            }

            team.labelImage.GameObject.SetActive(sprite is not null);
        }
        catch (Exception e)
        {
            Log.Error($"Error setting label background for user {player.displayName} with label id {id}: {e.Message}");
        }
    }
}

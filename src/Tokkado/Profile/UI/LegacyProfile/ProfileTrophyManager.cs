using Tokkado.Misc;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models;
using Label = Tokkado.Engine.UI.Labels.Label;

namespace Tokkado.Profile.UI.LegacyProfile;

/// <summary>The older profile menu's achievements: the local player's wins, losses and tournament wins.</summary>
public sealed class ProfileTrophyManager : Component
{
    public const string TitleKey = "Achievements";

    public Label? _titleText { get; set; }

    public ProfileTrophy? _winTrophy { get; set; }

    public ProfileTrophy? _tournamentTrophy { get; set; }

    public ProfileTrophy? _loseTrophy { get; set; }

    protected override void OnEnable()
    {
        _titleText?.Text = TextLookup.Current.Get(TitleKey);
        UpdateTrophies();
    }

    public void UpdateTrophies()
    {
        var profile = UserProfile.instance;
        var text = TextLookup.Current;
        _winTrophy?.Init(text.Get("Wins"), profile.wins);
        _loseTrophy?.Init(text.Get("Loses"), profile.loses);
        _tournamentTrophy?.Init(text.Get("TOURNAMENT_ACHIEVEMENT"), profile.tournament_wins);
    }
}

using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.GameShowcase;

/// <summary>The co-op waiting view over a bare portrait page, as the inviter's classic scene shows it: waiting for the
/// friend, then each press of its cancel button moves it on as the server would (the friend joins, then the opponents
/// are found), and it hides itself three seconds later. Probe state "coop.stage": waiting, pair, opponents, hidden.</summary>
internal static class CoOpWaitingScene
{
    public const string Name = "coop-waiting";

    public static void Build(Scene scene)
    {
        var canvas = Ui.FittedCanvas("Co-op waiting", new Vector2(1080, 1920));
        var background = Ui.Stretched("Background", canvas.RectTransform).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.BackgroundLight;
        UserProfile.instance.username = "sam";
        UserProfile.instance.shape = 2;
        var view = MatchmakingViewBuilder.Build(canvas.RectTransform);
        view.Show(new CoFriendlyInvitationModel { Id = "CO-1", SenderUserName = "sam", Created_At = ApiConnector.CurrentUtc }, () => { });
        view.SetCancelButtonAction(() =>
        {
            view.FriendJoined(new InvitationUserProfile { Username = "kim", PieceShape = 3, PieceSigil = 2 }, null);
            view.SetCancelButtonAction(() => view.OpponentsJoined(
                [new InvitationUserProfile { Username = "olly", PieceShape = 1 }, new InvitationUserProfile { Username = "otto", PieceShape = 4 }],
                [
                    new GamePlayUserProfile { username = "sam", teamIndex = 0 },
                    new GamePlayUserProfile { username = "olly", teamIndex = 1 },
                    new GamePlayUserProfile { username = "kim", teamIndex = 2 },
                    new GamePlayUserProfile { username = "otto", teamIndex = 3 },
                ]));
        });
        canvas.GameObject.AddComponent<StageReport>().View = view;
    }

    private sealed class StageReport : Component, IUpdatable
    {
        public MatchmakingView? View { get; set; }

        void IUpdatable.Update()
        {
            if (View is { } view && Host.Probe.IsOn)
            {
                Host.Probe.SetState("coop.stage", !view.GameObject.ActiveSelf ? "hidden" : view._opponentsJoined ? "opponents" : view.Players.Count > 1 ? "pair" : "waiting");
            }
        }
    }
}

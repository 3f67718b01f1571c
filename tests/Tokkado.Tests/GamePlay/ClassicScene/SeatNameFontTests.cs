using System.Numerics;
using Parlan;
using Parlan.Fonts;
using Tokkado.Engine.UI;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.Testing;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The installed game's label catalogue dressing a seat's name in its label's username font.</summary>
public sealed class SeatNameFontTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_seat_with_a_label_writes_its_name_in_the_label_s_font_and_a_seat_without_keeps_the_default()
    {
        world.English();
        var host = world.Host;
        var labels = host.RunUntilDone(host.Invoke(() => host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress).Task))!;
        var board = host.Invoke(() =>
        {
            labels.Initialize();
            return ClassicBoardBuilder.Build(Ui.Canvas("Board canvas", new Vector2(1080, 1920)).RectTransform);
        });
        var plain = host.Invoke(() => board.teams[2].nameText.Font);

        // Label 3 writes its wearer's name in the title face, which is not the labels' default face.
        host.Invoke(() => board.SetUserLabel([new GamePlayUserProfile { teamIndex = 1, labelId = 3 }, new GamePlayUserProfile { teamIndex = 2 }]));
        host.RunUntil(() => board.teams[1].labelImage.GameObject.ActiveSelf);

        var title = LocalizationConfig.instance!.GetConfig(Localize.Language.english)!.GetFont(FontType.Title)!;
        host.Invoke(() =>
        {
            Assert.Same(FontStacks.Of(title), board.teams[1].nameText.Font);
            Assert.NotSame(plain, board.teams[1].nameText.Font);
            Assert.Same(plain, board.teams[2].nameText.Font);
        });
    }
}

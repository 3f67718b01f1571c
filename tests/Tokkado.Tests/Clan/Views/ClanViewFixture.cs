using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Network.Models;
using Tokkado.Testing;

namespace Tokkado.Tests.Clan.Views;

/// <summary>The game on a headless host with every text its own key, a portrait canvas to build clan views on, and
/// a catalogue with clan shapes 0-5 and a few piece parts.</summary>
internal sealed class ClanViewFixture : IDisposable
{
    public ClanViewFixture()
    {
        World.KeyTexts();
        Host.Invoke(() =>
        {
            Catalog.instance = new Catalog
            {
                clanShapes = Parts(0, 1, 2, 3, 4, 5),
                clanSigils = Parts(0, 1, 2),
                clanGems = Parts(0, 1),
                shapes = Parts(3, 1, 2),
            };
            Canvas = Ui.FittedCanvas("Clan views", new Vector2(1080, 1920));
        });
    }

    public GameWorld World { get; } = new();

    public HeadlessHost Host => World.Host;

    public Canvas Canvas { get; private set; } = null!;

    public RectTransform Root => Canvas.RectTransform;

    public static Dictionary<int, Catalog.PiecePart> Parts(params int[] ids) =>
        ids.Select((id, order) => (id, order)).ToDictionary(p => p.id, p => new Catalog.PiecePart { price = 100 + p.id, order = p.order });

    public T Build<T>(Func<Transform, T> build) => Host.Invoke(() => build(Root));

    public void Frames(int count = 2)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step();
        }
    }

    public void Dispose() => World.Dispose();
}

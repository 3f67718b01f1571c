using System.Numerics;
using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Startup;

namespace Tokkado.Tests.Startup;

public sealed class ConnectionErrorMessageBoxViewTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly HeadlessHost host;

    public ConnectionErrorMessageBoxViewTests() => host = world.Host;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("ir", Localize.Language.persian, ConnectionErrorMessageBoxView.descFa, ConnectionErrorMessageBoxView.tryAgainFa)]
    [InlineData("ir", Localize.Language.english, ConnectionErrorMessageBoxView.descEn, ConnectionErrorMessageBoxView.tryAgainEn)]
    [InlineData("de", Localize.Language.persian, ConnectionErrorMessageBoxView.descEn, ConnectionErrorMessageBoxView.tryAgainEn)]
    public void The_fixed_text_is_persian_only_in_the_home_region_in_persian_and_the_retry_runs_once(string region, Localize.Language language, string text, string button)
    {
        DunmarrRegion.Current = region;
        Localize.CurrentLanguage = language;
        var retries = 0;
        var box = host.Invoke(() => ConnectionErrorMessageBoxView.Build(Ui.Canvas("Init", new Vector2(1280, 720)).RectTransform));
        Assert.False(box.GameObject.ActiveSelf);

        host.Invoke(() =>
        {
            box.Init(() => retries += 10);
            box.Init(() => retries++);
            box.tryAgainButton!.Press();
        });

        Assert.True(box.GameObject.ActiveSelf && box.bgGo!.ActiveSelf);
        Assert.Equal(text, box.description!.Text);
        Assert.Equal(button, box.tryAgainText!.Text);
        Assert.Equal(1, retries);
    }
}

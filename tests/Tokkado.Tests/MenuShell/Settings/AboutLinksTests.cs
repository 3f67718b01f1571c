using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.Settings;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.MenuShell.Settings;

public sealed class AboutLinksTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingOpener opener = new();

    public AboutLinksTests() => WebLink.Opener = () => opener;

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData("https://tokkado.com", true)]
    [InlineData("  http://www.youtube.com/@tokkado?x=1  ", true)]
    [InlineData("instagram://user?username=tokkado", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("//tokkado.com/page", false)]
    [InlineData("https://user:secret@tokkado.com", false)]
    [InlineData("tokkado.com; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_reach_the_opener(string? address, bool opened)
    {
        Assert.Equal(opened, WebLink.TryOpen(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void The_photo_link_falls_back_to_the_web_profile_after_half_a_second_unless_the_app_took_over()
    {
        var about = host.Invoke(() => new GameObject("About").AddComponent<About>());
        host.Invoke(about.insta);
        host.StepFrames(10);
        Assert.Empty(opener.Opened);
        host.StepFrames(30);
        Assert.Equal([about.webURLs[1]], opener.Opened.Select(u => u.AbsoluteUri.TrimEnd('/')));

        opener.Opened.Clear();
        about.photoAppURL = "https://instagram.com/_u/tokkado";
        host.Invoke(about.insta);
        host.Invoke(() => host.SetPaused(true));
        host.Invoke(() => host.SetPaused(false));
        host.StepFrames(60);
        Assert.Equal(["https://instagram.com/_u/tokkado"], opener.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void The_region_choice_hands_on_the_code_of_the_chosen_entry_and_hides_itself()
    {
        var view = host.Invoke(() => RegionSelectionBuilder.Build(Tokkado.Engine.UI.Ui.Canvas("Start-up", new(1080, 1920)).RectTransform));
        string? chosen = null;
        host.Invoke(() =>
        {
            view.Init(code => chosen = code);
            view._dropdown!.Value = 1;
            view._button!.OnClick.Invoke();
        });

        Assert.Equal("SA", chosen);
        Assert.False(view.GameObject.ActiveSelf);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public void OpenUrl(Uri url) => Opened.Add(url);
    }
}

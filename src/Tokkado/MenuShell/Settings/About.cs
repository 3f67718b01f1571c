using Tokkado.Engine.Scenes;
using Tokkado.Misc;

namespace Tokkado.MenuShell.Settings;

/// <summary>The about links of the settings: the maker's social page, photo-sharing profile, website and video
/// channel.</summary>
/// <remarks>The photo-sharing link first tries the photo application's own address and, half a second of real
/// time later, opens the web profile unless the application was paused meanwhile (the photo application took
/// over). Every address goes through <see cref="WebLink"/>, so only web addresses are ever opened.</remarks>
public sealed class About : Component
{
    /// <summary>Real seconds to wait for the photo application before falling back to the browser.</summary>
    public const float AppFallbackDelay = 0.5f;

    /// <summary>Set by any pause of the application since this component started; never cleared.</summary>
    public bool launchedApp { get; private set; }

    public string socialURL { get; set; } = "https://x.com/tokkadogame";

    /// <summary>The photo application's own address of the maker's profile; only a web address is opened, so the
    /// default falls through to the web profile.</summary>
    public string photoAppURL { get; set; } = "instagram://user?username=tokkadogame";

    public string websiteURL { get; set; } = "https://tokkado.com";

    public string videoSiteURL { get; set; } = "https://www.youtube.com/@tokkadogame";

    /// <summary>Web addresses: the maker's social page and the product's photo-sharing page.</summary>
    public string[] webURLs { get; set; } = ["https://x.com/tokkadogame", "https://www.instagram.com/tokkadogame"];

    public void tw() => WebLink.TryOpen(socialURL);

    public void insta()
    {
        WebLink.TryOpen(photoAppURL);
        StartRoutine(Utils.DoDelayed(AppFallbackDelay, () =>
        {
            if (!launchedApp && webURLs.Length > 1)
            {
                WebLink.TryOpen(webURLs[1]);
            }
        }));
    }

    public void website() => WebLink.TryOpen(websiteURL);

    public void videoSite() => WebLink.TryOpen(videoSiteURL);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            launchedApp = true;
        }
    }
}

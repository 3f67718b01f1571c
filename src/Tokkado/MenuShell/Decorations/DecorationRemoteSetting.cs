using Newtonsoft.Json.Linq;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.MenuShell.Decorations;

/// <summary>A decoration group of the menu: objects and pictures shown exactly when its remote setting is on.</summary>
public sealed class DecorationRemoteSetting
{
    public string RemoteSettingKey { get; set; } = string.Empty;

    public List<GameObject?> RemoteSettingsObject { get; set; } = [];

    public List<DecorationImageRemoteSetting?> ImageSettings { get; set; } = [];

    /// <summary>Reads the group's setting (off when absent or not fetched) and shows or hides its parts.</summary>
    public void CheckForActivation(IRemoteSettingsSource settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var on = IsOn(settings.GetRemoteSettings(RemoteSettingKey, false));
        foreach (var target in RemoteSettingsObject)
        {
            if (target is { IsDestroyed: false })
            {
                target.SetActive(on);
            }
        }

        foreach (var image in ImageSettings)
        {
            image?.Apply(on);
        }
    }

    /// <summary>A yes-or-no reading of a remote value: a boolean, a number other than 0, or the text "true" or a
    /// number other than 0; anything else is off.</summary>
    public static bool IsOn(JToken? value) => value?.Type switch
    {
        JTokenType.Boolean => (bool)value,
        JTokenType.Integer => (long)value != 0,
        JTokenType.Float => (double)value != 0,
        JTokenType.String => bool.TryParse((string?)value, out var flag) ? flag
            : long.TryParse((string?)value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) && number != 0,
        _ => false,
    };
}

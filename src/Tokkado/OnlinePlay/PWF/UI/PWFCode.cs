using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>One cell of the invite code: a character in upper case.</summary>
public sealed class PWFCode : Component
{
    public Label? Label { get; set; }

    public string GetValue() => Label?.Text ?? string.Empty;

    public void SetValue(string value) => Label?.Text = value.ToUpperInvariant();
}

namespace Tokkado.Engine.UI;

/// <summary>The system clipboard as text fields use it; backends with a clipboard implement it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard inside the process, for headless runs.</summary>
public sealed class InProcessClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string value) => text = value ?? "";
}

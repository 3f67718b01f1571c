using System.Numerics;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Engine.Rendering;

/// <summary>The kinds of primitive a backend draws.</summary>
public enum DrawKind
{
    Rectangle,
    Text,
}

/// <summary>One primitive in screen pixels, top-left origin.</summary>
public readonly record struct DrawCommand(DrawKind Kind, Vector2 Position, Vector2 Size, Color Color, string? Text = null, float FontSize = 0f);

/// <summary>The frame's primitives in drawing order, built headless and handed to the backend.</summary>
/// <remarks>Reused every frame: clearing keeps the storage, so a steady frame allocates nothing.</remarks>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public Color ClearColor { get; set; } = Color.FromBytes(24, 28, 40);

    public void Clear() => Count = 0;

    public void Rectangle(Vector2 position, Vector2 size, Color color) => Add(new DrawCommand(DrawKind.Rectangle, position, size, color));

    /// <summary>Single-line text with its top-left corner at the position.</summary>
    public void Text(string text, Vector2 position, float fontSize, Color color) =>
        Add(new DrawCommand(DrawKind.Text, position, Vector2.Zero, color, text, fontSize));

    private void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[Count++] = command;
    }
}

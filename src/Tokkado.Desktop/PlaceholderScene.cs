using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.Desktop;

/// <summary>The first scene until start-up exists: the title and a Quit button.</summary>
internal static class PlaceholderScene
{
    public const string Name = "placeholderScene";

    public static void Build(Scene scene)
    {
        new GameObject("Title").AddComponent<TitleView>();
        new GameObject("Quit").AddComponent<QuitButton>();
    }

    /// <summary>The Quit button's rectangle for a screen size (the window test clicks it too).</summary>
    public static (Vector2 Position, Vector2 Size) QuitRect(int width, int height)
    {
        var size = new Vector2(240, 72);
        return (new Vector2((width - size.X) / 2f, (height * 2f / 3f) - (size.Y / 2f)), size);
    }

    private sealed class TitleView : Component, IRenderable
    {
        public void Render(DrawList list)
        {
            var screen = Host.App.Screen;
            list.ClearColor = Color.FromBytes(22, 34, 64);
            list.Text("Tokkado", new Vector2((screen.Width / 2f) - 150, screen.Height / 4f), 80, Color.FromBytes(255, 204, 64));
        }
    }

    private sealed class QuitButton : Component, IUpdatable, IRenderable
    {
        private bool hovered;
        private bool pressedInside;

        public void Update()
        {
            var screen = Host.App.Screen;
            var (pos, size) = QuitRect(screen.Width, screen.Height);
            var p = Host.Input.PointerPosition;
            hovered = p.X >= pos.X && p.Y >= pos.Y && p.X < pos.X + size.X && p.Y < pos.Y + size.Y;
            if (Host.Input.GetPointerButtonDown(0))
            {
                pressedInside = hovered;
            }

            if (Host.Input.GetPointerButtonUp(0) && pressedInside && hovered)
            {
                Host.App.Quit();
            }
        }

        public void Render(DrawList list)
        {
            var screen = Host.App.Screen;
            var (pos, size) = QuitRect(screen.Width, screen.Height);
            list.Rectangle(pos, size, hovered ? Color.FromBytes(232, 84, 84) : Color.FromBytes(200, 60, 60));
            list.Text("Quit", pos + new Vector2(80, 18), 36, Color.White);
        }
    }
}

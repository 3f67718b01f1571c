using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class BoardManager
{
    /// <summary>The board's face; it keeps the face it was built with until art is given.</summary>
    public Image board { get; set; } = null!;

    public Image boardTopExtend { get; set; } = null!;

    public Image boardBottomExtend { get; set; } = null!;

    /// <summary>The art where the home columns meet.</summary>
    public Image boardCenterRenderer { get; set; } = null!;

    /// <summary>The look of the event board per event id.</summary>
    public List<EventColors> eventsColors { get; set; } = [];

    /// <summary>Where the event board puts each seat's gems, entry i for seat i.</summary>
    public List<EventGameGemsPosition> eventGameGemPositions { get; set; } = [];

    /// <summary>Back art above the board, tinted for events.</summary>
    public Image topBackSr { get; set; } = null!;

    /// <summary>Back art below the board, tinted for events.</summary>
    public Image bottomBackSr { get; set; } = null!;

    public Image eventIconSr { get; set; } = null!;

    /// <summary>Dresses the board: the face, the extensions (the first below the board, the second above it) and the
    /// centre. Missing art leaves its place empty; a missing face keeps the one the board was built with.</summary>
    public void SetBoardArt(Sprite? face, IReadOnlyList<Sprite?>? extends, Sprite? centre)
    {
        if (face is not null)
        {
            board.Sprite = face;
            board.Color = Color.White;
        }

        Show(boardBottomExtend, extends?.ElementAtOrDefault(0));
        Show(boardTopExtend, extends?.ElementAtOrDefault(1));
        Show(boardCenterRenderer, centre);
    }

    /// <summary>Moves every seat's gem holders to the event board's places and turns them to its angle.</summary>
    public void RePositionGems()
    {
        for (var seat = 0; seat < Math.Min(eventGameGemPositions.Count, teams.Length); seat++)
        {
            var entry = eventGameGemPositions[seat];
            var gems = teams[seat].gems;
            for (var j = 0; j < Math.Min(entry.GemPositions.Count, gems.Length); j++)
            {
                var holder = gems[j].Transform.Parent!;
                holder.LocalPosition = entry.GemPositions[j];
                holder.EulerAngles = new Vector3(0f, 0f, entry.RotationZ);
            }
        }
    }

    /// <summary>Shows the back art and the event icon in the look of the event; an event without a look keeps the
    /// back art's colour.</summary>
    public void SetEventBackBoard(int eventId)
    {
        topBackSr.GameObject.SetActive(true);
        bottomBackSr.GameObject.SetActive(true);
        eventIconSr.GameObject.SetActive(true);
        if (eventsColors.Find(e => e.EventId == eventId) is not { } look)
        {
            Log.Error("This Event id has no preset data!!");
            return;
        }

        topBackSr.Color = look.Color;
        bottomBackSr.Color = look.Color;
        eventIconSr.Sprite = look.EventIcon;
    }

    private static void Show(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.GameObject.SetActive(sprite is not null);
    }

    /// <summary>The look of the event board for one event.</summary>
    public sealed record EventColors(int EventId, Color Color, Sprite? EventIcon);

    /// <summary>The event board's gem places of one seat; the seat is the entry's index, not <see cref="TeamId"/>.</summary>
    public sealed record EventGameGemsPosition(int TeamId, List<Vector3> GemPositions, float RotationZ);
}

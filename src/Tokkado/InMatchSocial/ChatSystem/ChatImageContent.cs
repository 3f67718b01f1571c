using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tokkado.DiceSystem;
using Tokkado.Engine.Art;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>Registers the chat images drawn in code (faces as emoji, badges as stickers) under their image ids and
/// the chat image database naming them, under the "Manager" label as start-up loads it.</summary>
/// <remarks>Each image is painted on its first load.</remarks>
public static class ChatImageContent
{
    public const string DatabaseAddress = "Chat/ChatImageDatabase";

    /// <summary>Image ids of the emoji; each is a face of its own colour and mood.</summary>
    public static readonly IReadOnlyList<int> EmojiIds = [1, 2, 3, 4, 5, 6];

    /// <summary>Image ids of the stickers.</summary>
    public static readonly IReadOnlyList<int> StickerIds = [101, 102, 103, 104];

    private static readonly Color[] Tints =
    [
        Color.FromBytes(255, 204, 64), Color.FromBytes(255, 140, 70), Color.FromBytes(120, 200, 255),
        Color.FromBytes(150, 230, 120), Color.FromBytes(240, 110, 160), Color.FromBytes(190, 150, 255),
    ];

    public static void Register(AssetCatalog assets, SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(scenes);
        var entries = new List<ChatImageDatabase.Data>();
        for (var i = 0; i < EmojiIds.Count; i++)
        {
            var look = i;
            entries.Add(Image(assets, EmojiIds[i], () => Face(look)));
        }

        for (var i = 0; i < StickerIds.Count; i++)
        {
            var look = i;
            entries.Add(Image(assets, StickerIds[i], () => Badge(look)));
        }

        assets.Register(DatabaseAddress, () => new ChatImageDatabase(entries, assets, scenes), labels: [RemoteManagers.Label]);
    }

    private static ChatImageDatabase.Data Image(AssetCatalog assets, int id, Func<Sprite> paint)
    {
        var address = "Chat/Images/" + id;
        var guid = new Guid(SHA256.HashData(Encoding.UTF8.GetBytes("tokkado-chat:" + address)).AsSpan(0, 16)).ToString("N");
        assets.Register<Sprite>(address, paint, guid);
        return new ChatImageDatabase.Data(id, new AssetReference(guid));
    }

    /// <summary>A round face; the look picks the colour and whether it smiles, frowns or gasps.</summary>
    private static Sprite Face(int look)
    {
        var c = new PixelCanvas(128, 128);
        var centre = new Vector2(64, 64);
        var ink = Color.FromBytes(60, 40, 30);
        c.Circle(centre + new Vector2(0, 3), 58, new Color(0, 0, 0, 0.3f));
        c.Circle(centre, 58, Paint.Radial(Color.Lerp(Tints[look], Color.White, 0.35f), Tints[look], new Vector2(50, 44), 70));
        c.Circle(new Vector2(44, 52), 8, ink);
        c.Circle(new Vector2(84, 52), 8, ink);
        switch (look % 3)
        {
            case 0:
                c.Polygon([new(36, 78), new(92, 78), new(80, 98), new(48, 98)], ink);
                break;
            case 1:
                c.Line(new Vector2(42, 96), new Vector2(64, 84), 4, ink);
                c.Line(new Vector2(64, 84), new Vector2(86, 96), 4, ink);
                break;
            default:
                c.Ring(new Vector2(64, 90), 10, 4, ink);
                break;
        }

        return new Sprite(c.ToTexture("Chat emoji " + look), new Rect(0, 0, 128, 128), name: "Chat emoji " + look);
    }

    /// <summary>A rounded badge with a star, a heart-like pair of circles, a ring or a cross.</summary>
    private static Sprite Badge(int look)
    {
        var c = new PixelCanvas(192, 192);
        var tint = Tints[(look + 2) % Tints.Length];
        c.Soft(new Rect(12, 18, 168, 168), 36, 8, new Color(0, 0, 0, 0.35f));
        c.RoundedRect(new Rect(12, 12, 168, 168), 36, Paint.Vertical(Color.Lerp(tint, Color.White, 0.4f), tint, 12, 180));
        c.RoundedRectOutline(new Rect(12, 12, 168, 168), 36, 5, Color.White);
        var centre = new Vector2(96, 96);
        switch (look)
        {
            case 0:
                c.Star(centre, 62, 26, 5, Color.White);
                break;
            case 1:
                c.Circle(new Vector2(74, 82), 26, Color.White);
                c.Circle(new Vector2(118, 82), 26, Color.White);
                c.Polygon([new(50, 94), new(142, 94), new(96, 148)], Color.White);
                break;
            case 2:
                c.Ring(centre, 48, 14, Color.White);
                break;
            default:
                c.Line(new Vector2(58, 58), new Vector2(134, 134), 14, Color.White);
                c.Line(new Vector2(134, 58), new Vector2(58, 134), 14, Color.White);
                break;
        }

        return new Sprite(c.ToTexture("Chat sticker " + look), new Rect(0, 0, 192, 192), name: "Chat sticker " + look);
    }
}

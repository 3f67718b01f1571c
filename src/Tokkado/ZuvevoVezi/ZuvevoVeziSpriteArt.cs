using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;
using ZuvevoVezi.UI.Sprites;

namespace Tokkado.ZuvevoVezi;

/// <summary>The social screens' artwork painted once into one atlas, and the sprite set over it: every id of the set
/// has an entry, those no screen shows yet without a sprite.</summary>
/// <remarks>Panels, fields and buttons are 9-sliced; marks, blanks and icons are white where the image tints them.</remarks>
public static class ZuvevoVeziSpriteArt
{
    private const int Slice = 96;
    private const float Corner = 28;
    private static readonly Vector4 Border = new(32, 32, 32, 32);

    /// <summary>The button colours by their sprite ids: yellow, red, blue, green, brown, violet and cream.</summary>
    private static readonly (ZuvevoVeziSpriteId Id, Color Face)[] Buttons =
    [
        (ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Y, Palette.Accent),
        (ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_R, Palette.Danger),
        (ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_B, Palette.Primary),
        (ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_G, Palette.Success),
        (ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Br, Color.FromBytes(176, 112, 64)),
        (ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_V, Color.FromBytes(150, 96, 220)),
        (ZuvevoVeziSpriteId.UI_Button_Round_01_Sq_Cr, Color.FromBytes(246, 232, 200)),
    ];

    /// <summary>A new sprite set over a freshly painted atlas.</summary>
    public static SpriteSetDB CreateSpriteSet()
    {
        var b = new SpriteAtlasBuilder();
        AddPanelArt(b);
        AddIconArt(b);
        AddConversationArt(b);
        AddMenuArt(b);
        var atlas = b.Build("ZuvevoVeziSprites", 1024);

        var set = new SpriteSetDB();
        foreach (var name in atlas.Names.OrderBy(n => Enum.Parse<ZuvevoVeziSpriteId>(n)))
        {
            set.Sprites.Add(new SpriteSetEntry { Id = Enum.Parse<ZuvevoVeziSpriteId>(name), Sprite = atlas[name] });
        }

        set.EnsureEntriesForAllIds();
        return set;
    }

    // Panels, fields, buttons and the blank shapes the layer tints.
    private static void AddPanelArt(SpriteAtlasBuilder b)
    {
        Add(b, ZuvevoVeziSpriteId.UI_Dailogbox_Panel_Default_01, Slice, Slice, c =>
        {
            c.Soft(new Rect(6, 10, 84, 84), Corner, 8, Palette.Shadow);
            c.RoundedRect(new Rect(4, 4, 88, 86), Corner, Paint.Vertical(Palette.PanelLight, Palette.Panel, 4, 90));
        }, Border);
        Add(b, ZuvevoVeziSpriteId.UI_Dailogbox_Frame_Default_01_Sq, Slice, Slice, c => c.RoundedRectOutline(new Rect(4, 4, 88, 88), Corner, 5, Palette.Accent), Border);
        Add(b, ZuvevoVeziSpriteId.UI_Panel_Slider_Default_01, Slice, Slice,
            c => c.RoundedRect(new Rect(0, 4, 96, 120), 40, Paint.Vertical(Palette.PanelLight, Palette.Panel, 4, 96)), new Vector4(44, 8, 44, 44));
        Add(b, ZuvevoVeziSpriteId.UI_Bottom_Bar_01, Slice, Slice, c =>
        {
            c.Soft(new Rect(0, 0, 96, 24), 8, 10, Palette.Shadow);
            c.RoundedRect(new Rect(0, 8, 96, 96), 0, Palette.PanelDark);
        }, new Vector4(8, 8, 8, 32));
        Add(b, ZuvevoVeziSpriteId.UI_Text_Field_Light_Sq, Slice, Slice, c =>
        {
            c.RoundedRect(new Rect(2, 2, 92, 92), Corner, Color.FromBytes(232, 236, 248));
            c.RoundedRect(new Rect(4, 6, 88, 88), Corner - 2, Color.White);
        }, Border);
        Add(b, ZuvevoVeziSpriteId.UI_Text_Field_Dark_Sq, Slice, Slice, c => c.RoundedRect(new Rect(2, 2, 92, 92), Corner, Palette.Field), Border);
        foreach (var (id, face) in Buttons)
        {
            Add(b, id, Slice, Slice, c => RaisedButton(c, face), Border);
        }

        Add(b, ZuvevoVeziSpriteId.UI_Circle_Sq_Blank, Slice, Slice, c => c.Circle(c.Centre, 46, Color.White));
        Add(b, ZuvevoVeziSpriteId.UI_Rounded_Square_Sq_Blank, Slice, Slice, c => c.RoundedRect(new Rect(2, 2, 92, 92), Corner, Color.White), Border);
        Add(b, ZuvevoVeziSpriteId.UI_Square_Sq_Blank, 16, 16, c => c.RoundedRect(new Rect(0, 0, 16, 16), 0, Color.White), new Vector4(4, 4, 4, 4));
        Add(b, ZuvevoVeziSpriteId.UI_Shadow_Gradient_01, 16, 64, c => c.RoundedRect(new Rect(0, 0, 16, 64), 0,
            Paint.Vertical(new Color(0, 0, 0, 0), new Color(0, 0, 0, 0.5f), 0, 64)));
        Add(b, ZuvevoVeziSpriteId.UI_Online_Indicator_01_Blank, 48, 48, c =>
        {
            c.Circle(c.Centre, 23, Palette.Background);
            c.Circle(c.Centre, 17, Color.White);
        });
    }

    private static void AddIconArt(SpriteAtlasBuilder b)
    {
        Add(b, ZuvevoVeziSpriteId.UI_Avatar_Container_01, 128, 128, c =>
        {
            c.Soft(new Rect(8, 12, 112, 112), 56, 8, Palette.Shadow);
            c.Circle(c.Centre, 60, Paint.Vertical(Palette.PanelLight, Palette.PanelDark, 4, 124));
            c.Ring(c.Centre, 60, 6, Palette.Accent);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Button_Close_01, Slice, Slice, c =>
        {
            RaisedButton(c, Palette.Danger);
            c.Line(new Vector2(32, 30), new Vector2(64, 62), 9, Color.White);
            c.Line(new Vector2(64, 30), new Vector2(32, 62), 9, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Button_Send_Fill_01, Slice, Slice, c =>
        {
            c.Circle(c.Centre, 46, Palette.Primary);
            c.Polygon([new(26, 26), new(76, 48), new(26, 70), new(34, 48)], Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Chat_01, Slice, Slice, ChatBubble);
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Chat_Mute_01, Slice, Slice, c =>
        {
            ChatBubble(c);
            c.Line(new Vector2(14, 14), new Vector2(82, 82), 12, Palette.Background);
            c.Line(new Vector2(14, 14), new Vector2(82, 82), 6, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Search_01, Slice, Slice, c =>
        {
            c.Ring(new Vector2(40, 40), 26, 9, Color.White);
            c.Line(new Vector2(60, 60), new Vector2(84, 84), 11, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Plus_01_Blank, Slice, Slice, c =>
        {
            c.Line(new Vector2(48, 16), new Vector2(48, 80), 12, Color.White);
            c.Line(new Vector2(16, 48), new Vector2(80, 48), 12, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Message_Notif_Counter_01, 64, 64, c =>
        {
            c.Circle(c.Centre, 30, Color.White);
            c.Circle(c.Centre, 26, Palette.Danger);
        }, new Vector4(28, 28, 28, 28));
    }

    private static void Add(SpriteAtlasBuilder b, ZuvevoVeziSpriteId id, int width, int height, Action<PixelCanvas> paint, Vector4 border = default) =>
        b.Add(id.ToString(), width, height, paint, border);

    // A raised rounded shape with a darker bottom edge, as every button of the game.
    private static void RaisedButton(PixelCanvas c, Color face)
    {
        var edge = new Color(face.R * 0.7f, face.G * 0.7f, face.B * 0.7f, 1f);
        c.RoundedRect(new Rect(2, 8, 92, 86), Corner, edge);
        c.RoundedRect(new Rect(2, 2, 92, 84), Corner, Paint.Vertical(Color.Lerp(face, Color.White, 0.2f), face, 2, 86));
    }

    private static void ChatBubble(PixelCanvas c)
    {
        c.RoundedRect(new Rect(8, 12, 80, 58), 22, Color.White);
        c.Polygon([new(24, 60), new(44, 66), new(20, 86)], Color.White);
    }

    // The conversation screen's header menu and composer buttons.
    private static void AddConversationArt(SpriteAtlasBuilder b)
    {
        Add(b, ZuvevoVeziSpriteId.UI_3Dots_01, Slice, Slice, c =>
        {
            foreach (var y in (float[])[24, 48, 72])
            {
                c.Circle(new Vector2(48, y), 9, Color.White);
            }
        });
        Add(b, ZuvevoVeziSpriteId.UI_Button_Send_Stroke_01, Slice, Slice, c =>
        {
            c.Ring(c.Centre, 42, 5, Palette.TextDim);
            c.Polygon([new(30, 30), new(72, 48), new(30, 66), new(37, 48)], Palette.TextDim);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Button_Sticker_Fill_01, Slice, Slice, c =>
        {
            c.Circle(c.Centre, 44, Palette.Accent);
            c.Circle(new Vector2(34, 40), 6, Palette.TextDark);
            c.Circle(new Vector2(62, 40), 6, Palette.TextDark);
            c.Line(new Vector2(30, 60), new Vector2(48, 70), 6, Palette.TextDark);
            c.Line(new Vector2(48, 70), new Vector2(66, 60), 6, Palette.TextDark);
        });
        // The accessory strip's share and play-with-friends buttons.
        Add(b, ZuvevoVeziSpriteId.UI_Button_Share_Stroke_01, Slice, Slice, c =>
        {
            c.Line(new Vector2(30, 48), new Vector2(66, 26), 6, Palette.Text);
            c.Line(new Vector2(30, 48), new Vector2(66, 70), 6, Palette.Text);
            foreach (var node in (Vector2[])[new(30, 48), new(66, 26), new(66, 70)])
            {
                c.Circle(node, 12, Palette.Text);
            }
        });
        Add(b, ZuvevoVeziSpriteId.UI_Button_Pwf_Stroke_01, Slice, Slice, c =>
        {
            c.RoundedRectOutline(new Rect(16, 16, 64, 64), 14, 6, Palette.Text);
            foreach (var pip in (Vector2[])[new(34, 34), new(48, 48), new(62, 62)])
            {
                c.Circle(pip, 6, Palette.Text);
            }
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Close_01_Blank, Slice, Slice, c =>
        {
            c.Line(new Vector2(26, 26), new Vector2(70, 70), 12, Color.White);
            c.Line(new Vector2(70, 26), new Vector2(26, 70), 12, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Lock_01_Blank, Slice, Slice, c =>
        {
            c.Ring(new Vector2(48, 38), 18, 8, Color.White);
            c.RoundedRect(new Rect(20, 42, 56, 42), 8, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Arrow_Circle_Blank, Slice, Slice, c =>
        {
            c.Circle(c.Centre, 44, Palette.PanelLight);
            c.Line(new Vector2(30, 40), new Vector2(48, 60), 9, Color.White);
            c.Line(new Vector2(48, 60), new Vector2(66, 40), 9, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Notifications_Mute_01, Slice, Slice, c =>
        {
            c.RoundedRect(new Rect(26, 22, 44, 46), 18, Palette.TextDark);
            c.RoundedRect(new Rect(18, 60, 60, 10), 4, Palette.TextDark);
            c.Line(new Vector2(16, 16), new Vector2(80, 80), 8, Palette.Danger);
        });
    }

    // The menu bubbles' rows, their card and the pickers' checkboxes.
    private static void AddMenuArt(SpriteAtlasBuilder b)
    {
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Block_01, Slice, Slice, c =>
        {
            c.Ring(c.Centre, 32, 9, Palette.Danger);
            c.Line(new Vector2(26, 70), new Vector2(70, 26), 9, Palette.Danger);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Report_01, Slice, Slice, c =>
        {
            c.Line(new Vector2(26, 16), new Vector2(26, 84), 8, Palette.TextDark);
            c.Polygon([new(30, 18), new(76, 30), new(30, 50)], Palette.Danger);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Button_Plus_Stroke_01, Slice, Slice, c =>
        {
            c.Ring(c.Centre, 42, 5, Palette.TextDim);
            c.Line(new Vector2(48, 28), new Vector2(48, 68), 7, Palette.TextDim);
            c.Line(new Vector2(28, 48), new Vector2(68, 48), 7, Palette.TextDim);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Button_Plus_Fill_01, Slice, Slice, c =>
        {
            c.Circle(c.Centre, 44, Palette.Primary);
            c.Line(new Vector2(48, 26), new Vector2(48, 70), 9, Color.White);
            c.Line(new Vector2(26, 48), new Vector2(70, 48), 9, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Profile_01, Slice, Slice, c =>
        {
            c.Circle(new Vector2(48, 34), 18, Color.White);
            c.RoundedRect(new Rect(18, 58, 60, 30), 14, Color.White);
        });
        Add(b, ZuvevoVeziSpriteId.UI_Icon_Notifications_01, Slice, Slice, c =>
        {
            c.RoundedRect(new Rect(26, 22, 44, 46), 18, Palette.TextDark);
            c.RoundedRect(new Rect(18, 60, 60, 10), 4, Palette.TextDark);
            c.Circle(new Vector2(48, 78), 7, Palette.TextDark);
        });
        // The menu bubbles' light card under their dark rows.
        Add(b, ZuvevoVeziSpriteId.UI_Tooltip_Body_01_Sq, Slice, Slice, c =>
        {
            c.RoundedRect(new Rect(2, 6, 92, 88), Corner, new Color(0f, 0f, 0f, 0.25f));
            c.RoundedRect(new Rect(2, 2, 92, 88), Corner, Color.FromBytes(246, 240, 228));
        }, Border);
        Add(b, ZuvevoVeziSpriteId.UI_Checkbox_Container_01, Slice, Slice, c => c.RoundedRectOutline(new Rect(12, 12, 72, 72), 16, 7, Palette.TextDark));
        Add(b, ZuvevoVeziSpriteId.UI_Checkbox_Fill_01_G, Slice, Slice, c =>
        {
            c.RoundedRect(new Rect(12, 12, 72, 72), 16, Palette.Success);
            c.Line(new Vector2(28, 48), new Vector2(42, 62), 9, Color.White);
            c.Line(new Vector2(42, 62), new Vector2(68, 34), 9, Color.White);
        });
    }
}

/*
 * Builds the match cup's skeleton from plain coloured shapes. Cup adds the parts first, then one
 * skin for each entry of Skins through the Skin helper, then the animations, keyed by the names
 * that TournamentCurrentMatchSection holds. Each call makes a new SkeletonData, so the two
 * sections of a tab do not share one.
 */
using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>The current-match cup, drawn in code: a cup under a crown, in the skins "Gold", "Silver" and "Bronze",
/// with its idle animations with and without the crown and its win and lose animations.</summary>
public static class TournamentCupArt
{
    /// <summary>The cup's colours per skin: the bowl and stem, and the base and handles.</summary>
    public static IReadOnlyDictionary<string, (Color Light, Color Dark)> Skins { get; } = new Dictionary<string, (Color, Color)>
    {
        ["Gold"] = (Color.FromBytes(246, 196, 64), Color.FromBytes(196, 140, 32)),
        ["Silver"] = (Color.FromBytes(200, 206, 214), Color.FromBytes(140, 146, 156)),
        ["Bronze"] = (Color.FromBytes(205, 127, 50), Color.FromBytes(150, 90, 40)),
    };

    public static SkeletonData Cup()
    {
        // The parts carry the gold colours themselves, so a cup without a skin looks like "Gold".
        // Here y grows downwards: the base sits at 44, the crown at -58.
        var (gold, dark) = Skins["Gold"];
        var data = new SkeletonData("tournament cup")
            .AddPart("base", PartShape.Rectangle, new Vector2(0f, 44f), new Vector2(60f, 14f), dark)
            .AddPart("stem", PartShape.Rectangle, new Vector2(0f, 26f), new Vector2(14f, 26f), gold)
            .AddPart("handleL", PartShape.Ellipse, new Vector2(-40f, -18f), new Vector2(26f, 36f), dark)
            .AddPart("handleR", PartShape.Ellipse, new Vector2(40f, -18f), new Vector2(26f, 36f), dark)
            .AddPart("bowl", PartShape.Triangle, new Vector2(0f, -12f), new Vector2(76f, 56f), gold, rotation: 180f)
            .AddPart("crown", PartShape.Triangle, new Vector2(0f, -58f), new Vector2(40f, 24f), Color.FromBytes(255, 224, 120));
        foreach (var (name, (light, shade)) in Skins)
        {
            Skin(data, name, light, shade);
        }

        data.AddAnimation(TournamentCurrentMatchSection.DefaultCrownAnimation, 2f)
            .Key("crown", PartChannel.OffsetY, (0f, 0f), (1f, -4f), (2f, 0f));
        // Alpha is 0 at both keys, so the crown stays hidden throughout while the bowl bobs.
        data.AddAnimation(TournamentCurrentMatchSection.DefaultNoCrownAnimation, 2f)
            .Key("crown", PartChannel.Alpha, (0f, 0f), (2f, 0f))
            .Key("bowl", PartChannel.OffsetY, (0f, 0f), (1f, -2f), (2f, 0f));
        // Both scale channels share their keys, which keeps the bowl's proportions; the crown
        // starts 30 above its place and lands at 0.6 s.
        data.AddAnimation(TournamentCurrentMatchSection.WinAnimation, 1.5f)
            .Key("bowl", PartChannel.ScaleX, (0f, 1f), (0.3f, 1.25f), (0.6f, 0.95f), (1.5f, 1f))
            .Key("bowl", PartChannel.ScaleY, (0f, 1f), (0.3f, 1.25f), (0.6f, 0.95f), (1.5f, 1f))
            .Key("crown", PartChannel.OffsetY, (0f, -30f), (0.6f, 0f), (1.5f, 0f));
        // The crown is gone by 0.6 s and held at 0, so the crownless idle can follow without a
        // jump.
        data.AddAnimation(TournamentCurrentMatchSection.LoseAnimation, 1.2f)
            .Key("crown", PartChannel.Alpha, (0f, 1f), (0.6f, 0f), (1.2f, 0f))
            .Key("bowl", PartChannel.Rotation, (0f, 0f), (0.4f, -10f), (0.8f, 6f), (1.2f, 0f));
        return data;
    }

    /// <summary>
    /// The crown is left out, so it keeps its own colour in all three skins.
    /// </summary>
    private static void Skin(SkeletonData data, string name, Color light, Color dark) => data.AddSkin(name)
        .WithColor("bowl", light).WithColor("stem", light).WithColor("base", dark).WithColor("handleL", dark).WithColor("handleR", dark);
}

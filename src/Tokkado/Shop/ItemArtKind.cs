using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Rendering;

namespace Tokkado.Shop;

/// <summary>One kind of the shop's code-drawn art: a number of looks painted into one atlas the first time any of
/// them is asked for.</summary>
/// <remarks>Thread-safe: asset loads paint on the thread pool.</remarks>
internal sealed class ItemArtKind
{
    private readonly Lazy<SpriteAtlas> atlas;

    /// <param name="border">The 9-slice border of every look (none by default).</param>
    public ItemArtKind(string name, int looks, int width, int height, Action<PixelCanvas, int> paint, Vector4 border = default)
    {
        Name = name;
        Looks = looks;
        atlas = new Lazy<SpriteAtlas>(() =>
        {
            var b = new SpriteAtlasBuilder();
            for (var look = 0; look < looks; look++)
            {
                var l = look;
                b.Add(SpriteName(l), width, height, c => paint(c, l), border);
            }

            return b.Build("Shop " + name, 1024);
        });
    }

    public string Name { get; }

    public int Looks { get; }

    public Sprite this[int look] => atlas.Value[SpriteName(look)];

    private string SpriteName(int look) => Name + "/" + look;
}

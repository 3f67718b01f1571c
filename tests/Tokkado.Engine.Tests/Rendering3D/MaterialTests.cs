/*
 * Checks how a renderer's final surface values come from its material, the shader's defaults and
 * the property blocks laid over them, and when a material is copied instead of shared. Tests build
 * a renderer with the Renderer helper, change a material or block, and read the outcome through
 * Surface, or resolve a material alone with SurfaceParameters.Resolve. A value is looked up in the
 * slot's block first, then the renderer's block, then the material, and last the shader's default.
 * The tests also fix which properties and keywords a shader lets through to drawing.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering3D;
using Tokkado.Engine.Scenes;

namespace Tokkado.Engine.Tests.Rendering3D;

public sealed class MaterialTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Property_blocks_override_one_renderer_and_leave_the_shared_material_unchanged()
    {
        var shared = new Material(Shader.Standard) { Color = Red };
        var a = Renderer(shared);
        var b = Renderer(shared);

        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.Color, Blue);
        block.SetFloat(ShaderProperties.Saturation, 0f);
        a.SetPropertyBlock(block, 0);
        // Clearing the block after it was set shows that the renderer keeps its own copy;
        // otherwise the blue and the zero saturation would be lost below.
        block.Clear();

        Assert.Equal(Red, shared.Color);
        // The saturation was not set on the material, so 1 is the shader's default.
        Assert.Equal(1f, shared.GetFloat(ShaderProperties.Saturation));
        Assert.Same(shared, a.SharedMaterial);
        Assert.Equal(Blue, Surface(a).BaseColor);
        Assert.Equal(0f, Surface(a).Saturation);
        Assert.Equal(Red, Surface(b).BaseColor);
        Assert.Equal(1f, Surface(b).Saturation);
    }

    [Fact]
    public void A_slot_block_wins_over_the_renderer_block_which_keeps_the_values_the_slot_lacks()
    {
        var r = Renderer(new Material(Shader.Standard) { Color = Red });
        var whole = new MaterialPropertyBlock();
        whole.SetColor(ShaderProperties.Color, Blue);
        whole.SetFloat(ShaderProperties.Hue, 0.25f);
        r.SetPropertyBlock(whole);
        var slot = new MaterialPropertyBlock();
        slot.SetColor(ShaderProperties.Color, Color.White);
        r.SetPropertyBlock(slot, 0);

        var surface = Surface(r);
        Assert.Equal(Color.White, surface.BaseColor);
        // The blocks merge value by value: the slot's white hides the renderer's blue, but the
        // hue, which the slot lacks, still comes from the renderer's block.
        Assert.Equal(0.25f, surface.Hue);

        // Reading a block gives a copy: changing it does nothing until it is set again.
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read, 0);
        Assert.Equal(Color.White, read.GetColor(ShaderProperties.Color));
        read.SetColor(ShaderProperties.Color, Red);
        Assert.Equal(Color.White, Surface(r).BaseColor);

        // Passing null removes the slot's block, and the renderer's blue shows again.
        r.SetPropertyBlock(null, 0);
        Assert.Equal(Blue, Surface(r).BaseColor);
        // No block was set for slot 3, so the read empties the target. It still held red from
        // above, which must not linger.
        r.GetPropertyBlock(read, 3);
        Assert.True(read.IsEmpty);
    }

    [Fact]
    public void Materials_copies_each_slot_once_and_shared_materials_never_copy()
    {
        var body = new Material(Shader.Standard, "body") { Color = Red };
        var pips = new Material(Shader.Standard, "pips");
        var a = Renderer(body, pips);
        var b = Renderer(body, pips);

        Assert.Same(body, a.SharedMaterials[0]);
        // Reading Materials has a side effect: it puts copies in the renderer's slots. Later reads
        // return the same copies, and SharedMaterial then gives the copy too, no longer body.
        var own = a.Materials;
        Assert.NotSame(body, own[0]);
        Assert.NotSame(pips, own[1]);
        Assert.Equal("body (Instance)", own[0]!.Name);
        Assert.Same(own[0], a.Materials[0]);
        Assert.Same(own[0], a.SharedMaterial);

        own[0]!.Color = Blue;
        Assert.Equal(Red, body.Color);
        Assert.Equal(Blue, Surface(a).BaseColor);
        Assert.Equal(Red, Surface(b).BaseColor);
        Assert.Same(body, b.SharedMaterial);
    }

    [Fact]
    public void A_copied_object_gets_its_own_blocks_and_its_own_material_copies()
    {
        var body = new Material(Shader.Standard) { Color = Red };
        var original = Renderer(body);
        // Reading Material gives the original its own copy, so body stays red.
        original.Material!.Color = Blue;
        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperties.Contrast, 2f);
        original.SetPropertyBlock(block);

        var copy = GameObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        // The block is reused for the copy; the original keeps its contrast of 2 because its
        // renderer holds a copy of the values.
        block.SetFloat(ShaderProperties.Contrast, 3f);
        copy.SetPropertyBlock(block);
        // If the two objects shared one material here, the original would turn white as well.
        copy.Material!.Color = Color.White;

        Assert.Equal(2f, Surface(original).Contrast);
        Assert.Equal(3f, Surface(copy).Contrast);
        Assert.Equal(Blue, Surface(original).BaseColor);
        Assert.Equal(Color.White, Surface(copy).BaseColor);
        Assert.Equal(Red, body.Color);
    }

    [Fact]
    public void Has_property_follows_the_shader_while_undeclared_values_are_stored_and_not_drawn()
    {
        var m = new Material(Shader.Unlit);
        Assert.True(m.HasProperty(ShaderProperties.Color));
        Assert.True(m.HasProperty(ShaderProperties.Saturation));
        Assert.False(m.HasProperty(ShaderProperties.FresnelColor));
        Assert.False(m.HasProperty("_Missing"));

        m.SetColor(ShaderProperties.FresnelColor, Red);
        m.SetFloat("_Wobble", 4f);
        Assert.Equal(Red, m.GetColor(ShaderProperties.FresnelColor));
        Assert.Equal(4f, m.GetFloat("_Wobble"));
        // Storing a value does not declare it: HasProperty still answers from the shader, while
        // GetColor returns what was stored.
        Assert.False(m.HasProperty(ShaderProperties.FresnelColor));
        // The stored red is ignored, since the shader does not declare the property, and the
        // surface gets the clear colour.
        Assert.Equal(Color.Clear, SurfaceParameters.Resolve(m, null, null).FresnelColor);
        Assert.False(SurfaceParameters.Resolve(m, null, null).Lit);

        // Declared but unset properties read as the shader's defaults; blocks hold only what was set.
        Assert.True(m.HasFloat(ShaderProperties.Contrast));
        Assert.Equal(1f, m.GetFloat(ShaderProperties.Contrast));
        var block = new MaterialPropertyBlock();
        Assert.False(block.HasFloat(ShaderProperties.Contrast));
        // Colours and vectors are interchangeable within a block, so (0, 1, 0, 1) reads back as
        // opaque green. Floats are a separate kind, and the same name is not found as one.
        block.SetVector(ShaderProperties.Color, new Vector4(0, 1, 0, 1));
        Assert.True(block.HasColor(ShaderProperties.Color));
        Assert.False(block.HasFloat(ShaderProperties.Color));
        Assert.Equal(new Color(0, 1, 0), block.GetColor(ShaderProperties.Color));
    }

    [Fact]
    public void The_main_colour_is_the_property_the_shader_flags()
    {
        // Both usual names are declared, so the flag and not the name must decide which one the
        // Color property writes.
        var shader = new Shader("Test/Tinted", [ShaderProperty.Color("_BaseColor", Color.White, isMainColor: true), ShaderProperty.Color("_Color", Color.Black)]);
        var m = new Material(shader) { Color = Red };
        Assert.Equal("_BaseColor", shader.MainColorName);
        Assert.Equal(Red, m.GetColor("_BaseColor"));
        Assert.Equal(Color.Black, m.GetColor("_Color"));
        Assert.Equal(Red, SurfaceParameters.Resolve(m, null, null).BaseColor);

        // With no flagged property the name falls back to the standard colour, even though this
        // shader does not declare it.
        Assert.Equal(ShaderProperties.Color, new Shader("Test/Plain", [ShaderProperty.Float("_X", 0)]).MainColorName);
        Assert.Throws<ArgumentException>(() => new Shader("Test/Twice", [ShaderProperty.Float("_X", 0), ShaderProperty.Float("_X", 1)]));
    }

    [Fact]
    public void Emission_is_drawn_only_with_its_keyword()
    {
        var m = new Material(Shader.Standard);
        m.SetColor(ShaderProperties.EmissionColor, Red);
        // The red is stored but stays black in the surface until the keyword is enabled.
        Assert.Equal(Color.Black, SurfaceParameters.Resolve(m, null, null).EmissionColor);
        m.EnableKeyword(ShaderProperties.EmissionKeyword);
        Assert.Equal(Red, SurfaceParameters.Resolve(m, null, null).EmissionColor);
        // Copying a material carries its enabled keywords along.
        Assert.Contains(ShaderProperties.EmissionKeyword, new Material(m).ShaderKeywords);
        m.SetKeyword(ShaderProperties.EmissionKeyword, false);
        Assert.False(m.IsKeywordEnabled(ShaderProperties.EmissionKeyword));
    }

    private static MeshRenderer Renderer(params Material?[] materials)
    {
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Cube();
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>
    /// GetSurface may return null, and Value then throws, so a slot without a surface fails the
    /// test at this point.
    /// </summary>
    private static SurfaceParameters Surface(Renderer r, int slot = 0) => r.GetSurface(slot)!.Value;
}

/*
 * Creates two dice of one style and checks that they hold the same mesh and material instances,
 * not copies, and that the emission keyword is on for the Neon pips and off for the Classic ones.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering3D;

namespace Tokkado.Tests.DiceSystem;

public sealed class DieStyleTests
{
    [Fact]
    public void Die_styles_share_their_materials_between_dice()
    {
        using var host = new HeadlessHost();
        var a = DieModel.Create(DieStyle.Gold).GetComponent<MeshRenderer>()!;
        var b = DieModel.Create(DieStyle.Gold).GetComponent<MeshRenderer>()!;
        Assert.Same(a.SharedMaterials[0], b.SharedMaterials[0]);
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Equal(2, a.MaterialCount);
        Assert.True(DieStyle.Neon.PipMaterial.IsKeywordEnabled(ShaderProperties.EmissionKeyword));
        Assert.False(DieStyle.Classic.PipMaterial.IsKeywordEnabled(ShaderProperties.EmissionKeyword));
    }
}

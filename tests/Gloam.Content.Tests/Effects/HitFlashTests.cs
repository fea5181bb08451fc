/*
 * Checks that a hit flash gives a unit's renderers brighter materials for a short time and then
 * puts the former ones back. The cases note each renderer's material, start the flash, and compare
 * again after its `duration` plus a small margin.
 */
using Gloam.Engine.Rendering;

namespace Gloam.Content.Tests.Units;

public sealed class HitFlashTests : UnitTest
{
    [Fact]
    public void Flash_WhitensOnlyTheHitUnit_AndRestoresItsMaterials()
    {
        var hit = UnitModels.Build("MeleeMinion");
        // A second unit of the same model shows whether the flash leaks: changing a material that
        // both might share would light this one up too.
        var other = UnitModels.Build("MeleeMinion");
        Run.Step(1);
        var renderers = hit.Model.GetComponentsInChildren<MeshRenderer>();
        var before = Array.ConvertAll(renderers, r => r.Material);
        var otherBefore = Array.ConvertAll(other.Model.GetComponentsInChildren<MeshRenderer>(), r => r.Material);

        hit.Flash.Flash();
        Assert.True(hit.Flash.IsFlashing);
        for (int i = 0; i < renderers.Length; i++)
        {
            Assert.NotSame(before[i], renderers[i].Material);
            // A material whose emission sum is already above 2.9, close to the 3 of full white,
            // has little room to brighten and is let through.
            Assert.True(Glow(renderers[i].Material!) > Glow(before[i]!) || Glow(before[i]!) > 2.9f);
        }
        Assert.Equal(otherBefore, Array.ConvertAll(other.Model.GetComponentsInChildren<MeshRenderer>(), r => r.Material));

        Wait(hit.Flash.duration + 0.05f);
        Assert.False(hit.Flash.IsFlashing);
        Assert.Equal(before, Array.ConvertAll(renderers, r => r.Material));
    }

    private static float Glow(Material m) => m.Emission.r + m.Emission.g + m.Emission.b;

    [Fact]
    public void Flash_RestartedWhileShowing_StillRestoresTheOriginals()
    {
        var rig = UnitModels.Build("TownBoss");
        Run.Step(1);
        var renderers = rig.Model.GetComponentsInChildren<MeshRenderer>();
        var before = Array.ConvertAll(renderers, r => r.Material);
        rig.Flash.Flash();
        Run.Step(4);
        // Starts again while the first flash still shows. If the restart noted the current
        // materials as the ones to restore, the unit would stay white.
        rig.Flash.Flash();
        Wait(rig.Flash.duration + 0.05f);
        Assert.Equal(before, Array.ConvertAll(renderers, r => r.Material));
    }
}

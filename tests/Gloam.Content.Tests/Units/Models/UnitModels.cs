using Gloam.Content.Units;
using Gloam.Engine;

namespace Gloam.Content.Tests.Units;

/// <summary>The unit models by name, for test tables.</summary>
internal static class UnitModels
{
    public static readonly Dictionary<string, Func<Transform?, UnitRig>> Builders = new()
    {
        ["Varevir"] = VarevirModel.Build,
        ["Ruvav"] = RuvavModel.Build,
        ["Mech"] = MechModel.Build,
        ["MeleeMinion"] = MeleeMinionModel.Build,
        ["ShooterMinion"] = ShooterMinionModel.Build,
        ["TownBoss"] = TownBossModel.Build,
    };

    /// <summary>Builds the model under a fresh unit object.</summary>
    public static UnitRig Build(string unit)
    {
        var root = new SceneObject(unit);
        return Builders[unit](root.Transform);
    }
}

/*
 * Holds the town's colours as shared Material objects, built once when the class is first used and
 * then handed out by reference. A property changed on one at run time therefore shows on
 * everything drawn with it. Walls and Roofs are chosen by position, through the last two numbers
 * of each TownTuning.House: the house at (7.8, 22) has 2 and 1, so it gets Plaster Rose under Roof
 * Umber. Reordering either array repaints houses, and shortening one can leave an index past its
 * end. FromBytes takes channels from 0 to 255, while the Color constructor takes fractions from 0
 * to 1.
 */
using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Stages.Town;

/// <summary>The town's materials: warm plaster, timber and tiles at dusk, with lit windows and lamps.</summary>
internal static class TownPalette
{
    public static readonly Material Earth = new(Color.FromBytes(118, 100, 70)) { Name = "Town Earth" };
    public static readonly Material Cobbles = new(Color.FromBytes(156, 138, 118)) { Name = "Town Cobbles" };
    /// <summary>
    /// Lighter than Cobbles in each channel (176, 150, 120 against 156, 138, 118), which sets the
    /// two pavings apart.
    /// </summary>
    public static readonly Material Square = new(Color.FromBytes(176, 150, 120)) { Name = "Town Square" };
    public static readonly Material Kerb = new(Color.FromBytes(120, 108, 100)) { Name = "Town Kerb" };
    /// <summary>
    /// Stands outside the Walls array, so no house's wall index can select it.
    /// </summary>
    public static readonly Material WallStone = new(Color.FromBytes(142, 126, 112)) { Name = "Town Wall" };

    /// <summary>House walls, picked by <see cref="TownTuning.House.Walls"/>.</summary>
    public static readonly Material[] Walls =
    [
        new(Color.FromBytes(232, 212, 176)) { Name = "Plaster Cream" },
        new(Color.FromBytes(216, 170, 110)) { Name = "Plaster Ochre" },
        new(Color.FromBytes(204, 150, 128)) { Name = "Plaster Rose" },
        new(Color.FromBytes(186, 176, 150)) { Name = "Plaster Stone" },
    ];

    /// <summary>Roofs, picked by <see cref="TownTuning.House.Roof"/>.</summary>
    public static readonly Material[] Roofs =
    [
        new(Color.FromBytes(168, 72, 52)) { Name = "Roof Terracotta" },
        new(Color.FromBytes(110, 66, 60)) { Name = "Roof Umber" },
        new(Color.FromBytes(90, 86, 110)) { Name = "Roof Slate" },
    ];

    public static readonly Material Timber = new(Color.FromBytes(92, 62, 44)) { Name = "Timber" };
    public static readonly Material Door = new(Color.FromBytes(70, 44, 34)) { Name = "Door" };
    /// <summary>
    /// Takes a second, deeper orange after its base colour, as LampGlow does; the other materials
    /// constructed directly here pass one colour.
    /// </summary>
    public static readonly Material Window = new(Color.FromBytes(255, 214, 130), Color.FromBytes(235, 160, 60)) { Name = "Lit Window" };
    public static readonly Material LampGlow = new(Color.FromBytes(255, 226, 150), Color.FromBytes(255, 180, 80)) { Name = "Lamp Glow" };

    /// <summary>The lamps' warm light on the cobbles, added once per ring of a pool.</summary>
    public static readonly Material[] LampPool = StageKit.LightPoolLight("Lamp Pool", new Color(1f, 0.66f, 0.3f, 0.066f));
    public static readonly Material Iron = new(Color.FromBytes(52, 48, 56)) { Name = "Iron" };
    public static readonly Material Crate = new(Color.FromBytes(164, 118, 72)) { Name = "Crate" };
    public static readonly Material Barrel = new(Color.FromBytes(128, 84, 52)) { Name = "Barrel" };
    public static readonly Material Water = new(Color.FromBytes(96, 150, 190)) { Name = "Water" };
    public static readonly Material Bark = new(Color.FromBytes(84, 60, 46)) { Name = "Bark" };
    public static readonly Material Leaves = new(Color.FromBytes(86, 110, 58)) { Name = "Leaves" };
    public static readonly Material AutumnLeaves = new(Color.FromBytes(180, 110, 50)) { Name = "Autumn Leaves" };
    public static readonly Material ChapelStone = new(Color.FromBytes(196, 184, 168)) { Name = "Chapel Stone" };

    /// <summary>Stall canopies, striped in turn.</summary>
    public static readonly Material[] Canopies =
    [
        new(Color.FromBytes(190, 60, 56)) { Name = "Canopy Red" },
        new(Color.FromBytes(60, 120, 150)) { Name = "Canopy Teal" },
        new(Color.FromBytes(226, 176, 70)) { Name = "Canopy Gold" },
    ];

    /// <summary>Objective markers: a ring of warm light dashes round a faint glow, added to the ground.</summary>
    public static readonly Material Marker = new(new Color(1f, 0.82f, 0.47f, 0.75f)) { Name = "Objective Marker", Unlit = true, Additive = true };
    /// <summary>
    /// Shares Marker's red, green and blue, so a change of hue has to be made in both. Its alpha of
    /// 0.12 against 0.75 gives it about a sixth of Marker's strength.
    /// </summary>
    public static readonly Material MarkerGlow = new(new Color(1f, 0.82f, 0.47f, 0.12f)) { Name = "Objective Glow", Unlit = true, Additive = true };
}

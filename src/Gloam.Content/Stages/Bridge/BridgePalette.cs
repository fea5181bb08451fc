using Gloam.Engine;
using Gloam.Engine.Rendering;

namespace Gloam.Content.Stages.Bridge;

/// <summary>
/// The bridge's materials: cool blue-grey steel and wet asphalt over dark water, mist, cold white lamps and the
/// city's lit windows far off; the only warm colours left are the hazard paint round the break and the enemies.
/// </summary>
internal static class BridgePalette
{
    public static readonly Material Asphalt = new(Color.FromBytes(86, 92, 104)) { Name = "Bridge Asphalt" };
    public static readonly Material Concrete = new(Color.FromBytes(132, 138, 148)) { Name = "Bridge Concrete" };
    public static readonly Material Plates = new(Color.FromBytes(108, 118, 132)) { Name = "Bridge Deck Plates" };
    public static readonly Material LaneLine = new(Color.FromBytes(188, 198, 210)) { Name = "Lane Line" };
    public static readonly Material Steel = new(Color.FromBytes(96, 116, 140)) { Name = "Bridge Steel" };
    public static readonly Material DarkSteel = new(Color.FromBytes(52, 62, 78)) { Name = "Bridge Dark Steel" };
    public static readonly Material Rail = new(Color.FromBytes(140, 156, 176)) { Name = "Bridge Rail" };
    public static readonly Material Rust = new(Color.FromBytes(104, 78, 68)) { Name = "Bridge Rust" };
    public static readonly Material Hazard = new(Color.FromBytes(212, 170, 62)) { Name = "Hazard Paint" };
    public static readonly Material Cable = new(Color.FromBytes(170, 182, 198)) { Name = "Bridge Cable" };
    public static readonly Material Timber = new(Color.FromBytes(112, 102, 94)) { Name = "Walkway Boards" };
    public static readonly Material Crate = new(Color.FromBytes(70, 96, 112)) { Name = "Cargo Crate" };
    public static readonly Material Booth = new(Color.FromBytes(150, 160, 172)) { Name = "Toll Booth" };

    /// <summary>Dark water, a little glossy from the lamps.</summary>
    public static readonly Material Water = new(Color.FromBytes(22, 44, 66), Color.FromBytes(4, 10, 20)) { Name = "River" };

    /// <summary>Sheets of mist lying on the water, faint and unlit so they glow a little against it.</summary>
    public static readonly Material Mist = new(new Color(0.62f, 0.7f, 0.82f, 0.12f)) { Name = "River Mist", Unlit = true };

    /// <summary>Cold white lamps and the red lights on the tower tops.</summary>
    public static readonly Material LampGlow = new(Color.FromBytes(214, 232, 255), Color.FromBytes(150, 190, 255)) { Name = "Bridge Lamp" };

    /// <summary>The lamps' pale light on the wet deck, added once per ring of a pool: warmer than the steel round it.</summary>
    public static readonly Material[] LampPool = StageKit.LightPoolLight("Bridge Lamp Pool", new Color(1f, 0.7f, 0.4f, 0.082f));
    public static readonly Material BeaconGlow = new(Color.FromBytes(255, 90, 80), Color.FromBytes(240, 50, 40)) { Name = "Tower Beacon" };

    /// <summary>The skyline across the river: dark blocks and their lit windows.</summary>
    public static readonly Material[] Skyline =
    [
        new(Color.FromBytes(30, 38, 56)) { Name = "Skyline Slate" },
        new(Color.FromBytes(40, 48, 68)) { Name = "Skyline Blue" },
        new(Color.FromBytes(24, 30, 44)) { Name = "Skyline Night" },
    ];

    public static readonly Material CityWindow = new(Color.FromBytes(250, 214, 150), Color.FromBytes(220, 170, 90)) { Name = "City Window" };

    /// <summary>The mech's parts: hero-blue plating with the cyan glow the heroes wear.</summary>
    public static readonly Material MechPlate = new(Color.FromBytes(60, 120, 172)) { Name = "Mech Parts" };
    public static readonly Material MechGlow = new(Color.FromBytes(100, 226, 255), Color.FromBytes(70, 200, 250)) { Name = "Mech Parts Glow" };

    /// <summary>Objective markers: a faint cool ring on the deck.</summary>
    public static readonly Material Marker = new(new Color(0.6f, 0.84f, 1f, 0.75f)) { Name = "Bridge Objective Marker", Unlit = true, Additive = true };
    public static readonly Material MarkerGlow = new(new Color(0.6f, 0.84f, 1f, 0.12f)) { Name = "Bridge Objective Glow", Unlit = true, Additive = true };
}

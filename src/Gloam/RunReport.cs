using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gloam;

/// <summary>The JSON report of one run: what ran, how long, and what went wrong.</summary>
public sealed record RunReport
{
    public int Frames { get; init; }
    public double SimulatedSeconds { get; init; }
    public double WallSeconds { get; init; }

    /// <summary>The active scene when the run ended.</summary>
    public string Scene { get; init; } = "";
    public int Exceptions { get; init; }
    public int LogWarnings { get; init; }
    public int LogErrors { get; init; }

    /// <summary>Managed bytes allocated per frame on the main thread after the warm-up frames.</summary>
    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>The hero at the end of the run ("Ranged" or "Melee").</summary>
    public string HeroClass { get; init; } = "";

    /// <summary>The hero's stored level at the end, 0-based.</summary>
    public int HeroLevel { get; init; }

    /// <summary>The hero's stored experience at the end.</summary>
    [JsonPropertyName("heroXP")]
    public int HeroXP { get; init; }

    public int EnemiesKilled { get; init; }

    /// <summary>Spawners whose waves were cleared.</summary>
    public int WavesCleared { get; init; }

    /// <summary>A stage's end was reached in this run.</summary>
    public bool StageCleared { get; init; }

    public int HeroDeaths { get; init; }

    /// <summary>Game seconds the first stage cleared in the run took, from its load to its end; 0 when none was.</summary>
    public double FirstStageSeconds { get; init; }

    /// <summary>Health and shield points the hero (or the mech in its place) lost over the run.</summary>
    public int DamageTaken { get; init; }

    /// <summary>Fingerprint of the game's state at the end of a headless run (<see cref="StateHash"/>); empty otherwise.</summary>
    public string StateHash { get; init; } = "";

    /// <summary>Times the mech was boarded in the run.</summary>
    public int MechBoarded { get; init; }

    /// <summary>
    /// The stages whose cleared flags read "true" in the store at the end, by scene name, in the order town, bridge,
    /// city; whatever this run did or did not clear itself.
    /// </summary>
    public SceneList StagesCleared { get; init; } = [];

    private static readonly JsonSerializerOptions json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string ToJson() => JsonSerializer.Serialize(this, json);

    public static RunReport FromJson(string text) =>
        JsonSerializer.Deserialize<RunReport>(text, json) ?? throw new InvalidDataException("Empty report.");

    /// <summary>Writes the report, making the folder when needed.</summary>
    public void WriteTo(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        File.WriteAllText(full, ToJson());
    }
}

using System.Numerics;
using Gloam.Engine;
using Gloam.Engine.Navigation;
using Vanta.Entities;

namespace Gloam.Content.Tests.Enemies;

/// <summary>A walkable floor and a stand-in hero: tagged "Player" on the Player layer, a body, a health and a "Stats" child.</summary>
public static class EnemyArena
{
    /// <summary>A 40 × 40 walkable floor with its top at 0.</summary>
    public static SceneObject Floor()
    {
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        floor.AddComponent<WalkableFloor>().Size = new Vector3(40f, 1f, 40f);
        return floor;
    }

    /// <summary>The hero standing at <paramref name="at"/> with <paramref name="health"/>; its experience handler is returned.</summary>
    public static ExperienceHandler Hero(Vector3 at, int health = 100)
    {
        var hero = new SceneObject("Hero") { Tag = SceneTags.Player, Layer = Layers.Player };
        hero.Transform.Position = at;
        var stats = new SceneObject("Stats") { Tag = SceneTags.Stats };
        stats.Transform.SetParent(hero.Transform, keepWorldPlacement: false);
        using (GameHost.Require().Batch())
        {
            var body = hero.AddComponent<CharacterController>();
            body.Radius = 0.4f;
            body.Height = 1.8f;
            body.Center = new Vector3(0f, 0.9f, 0f);
            hero.AddComponent<Health>().Capacity = health;
            var xp = stats.AddComponent<ExperienceHandler>();
            xp.unitClass = UnitType.Ranged;
            xp.levelData =
            [
                new LevelInfo { levelName = "1", requiredXP = 0, hp = 100, pow = 10, shield = 10, movSpd = 5f, atkSpd = 0.5f },
                new LevelInfo { levelName = "2", requiredXP = 100000, hp = 120, pow = 12, shield = 12, movSpd = 5f, atkSpd = 0.5f },
            ];
            return xp;
        }
    }

    public static Health HeroHealth(this ExperienceHandler xp) => xp.Transform.Parent!.SceneObject.GetComponent<Health>()!;
}

using Gloam.Engine;
using Gloam.Engine.Animation;
using Kib.StateMachine;
using Vanta.Entities;
using Vanta.Locomotion;
using Vanta.Tooling;

namespace Gloam.Enemies;

/// <summary>
/// A minion or boss. Its decisions run as nodes on the brain animator (<see cref="StateMachine{TNodeId}.animator"/>);
/// its body plays on the model animator <see cref="anims"/>. At death it plays "Death1", jumps its brain to "Dead",
/// gives its experience to the hero and tells its spawner that one enemy fewer is alive.
/// </summary>
/// <remarks><see cref="OnDeath"/> and <see cref="GrantXP"/> are run by the enemy's wiring, usually from its
/// health's <c>OnTotalDepletion</c>.</remarks>
public class Enemy : StateMachine<EnemyState>
{
    /// <summary>The body graph's death state, played as the enemy dies.</summary>
    public const string DeathState = "Death1";

    /// <summary>Experience given at death.</summary>
    public int XPValue;

    /// <summary>The enemy's health; for the wiring, the enemy's own code does not read it.</summary>
    public Health? health;

    /// <summary>The model animator: the body animations every node plays.</summary>
    public Animator? anims;

    private static readonly HostLocal<int> totalAlive = new();

    /// <summary>Enemies started and not yet counted out by <see cref="GrantXP"/>, over all enemies of the run.</summary>
    public static int TotalAlive
    {
        get => totalAlive.Value;
        set => totalAlive.Value = value;
    }

    /// <summary>The spawner that created this enemy; null for one placed by hand.</summary>
    public EnemySpawner? mySpawner;

    /// <summary>The pool this enemy came from: once fallen it goes back there instead of being destroyed.</summary>
    public ObjectPool? pool;

    // Sized for an enemy's parts when it is made, so that its first life from the pool grows nothing.
    private readonly List<IEnemyRespawn> respawnParts = new(RespawnPartsCapacity);
    private const int RespawnPartsCapacity = 16;
    private bool begun;
    private Seeking[]? seekers;
    private Node[]? nodes;
    private EnemyNode[]? enemyNodes;

    // A pooled enemy is made while the stage loads but starts only when a wave first sends it: its node lists are
    // taken and its nodes' handlers made now, so that start makes no garbage mid-fight (start installs them again,
    // which keeps the ones made here).
    protected override void OnCreate()
    {
        base.OnCreate();
        if (animator is null) return;
        enemyNodes = animator.GetBehaviours<EnemyNode>();
        seekers = animator.GetBehaviours<Seeking>();
        nodes = animator.GetBehaviours<Node>();
        for (int i = 0; i < enemyNodes.Length; i++) enemyNodes[i].Init(anims);
    }

    protected override void OnStart()
    {
        if (animator is not null)
        {
            var starting = enemyNodes ??= animator.GetBehaviours<EnemyNode>();
            for (int i = 0; i < starting.Length; i++) starting[i].Init(anims);
        }
        Begin();
    }

    // A life begins: counted alive, its seekers given the hero to go for.
    private void Begin()
    {
        begun = true;
        var player = SceneObject.FindWithTag(SceneTags.Player);
        TotalAlive++;

        if (animator is not null)
        {
            var follow = SceneObject.GetComponent<Follow>();
            seekers ??= animator.GetBehaviours<Seeking>();
            for (int i = 0; i < seekers.Length; i++) seekers[i].Init(player, Transform, follow);
        }
    }

    /// <summary>
    /// Readies a pooled enemy, still inactive, for another life: full health and shield, its parts (body, steering,
    /// gun, corpse) and both animators' parameters back as built, counted alive again. Its animators enter their
    /// default states afresh when it is activated.
    /// </summary>
    public void ComeBack()
    {
        // A copy made ahead and never in play is as its template built it; its first frame begins its life.
        if (!begun) return;
        if (health.Exists()) health.Refill();
        var shield = GetComponent<Shield>();
        if (shield.Exists()) shield.Refill();
        respawnParts.Clear();
        SceneObject.GetComponentsInChildren(respawnParts, includeInactive: true);
        for (int i = 0; i < respawnParts.Count; i++) respawnParts[i].Respawn();
        respawnParts.Clear();
        RestoreParameters(animator);
        RestoreParameters(anims);
        if (animator.Exists())
        {
            nodes ??= animator.GetBehaviours<Node>();
            for (int i = 0; i < nodes.Length; i++) nodes[i].ForgetLateness();
        }
        Begin();
    }

    /// <summary>Takes the fallen enemy out of play: back to its pool when it has one, else destroyed.</summary>
    public void Remove()
    {
        if (pool.Exists()) SceneObject.SetActive(false);
        else Destroy(SceneObject);
    }

    private static void RestoreParameters(Animator? a)
    {
        if (!a.Exists() || a.Graph is null) return;
        var parameters = a.Graph.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            switch (p.Type)
            {
                case AnimatorParameterType.Float: a.SetFloat(p.Hash, p.DefaultFloat); break;
                case AnimatorParameterType.Int: a.SetInteger(p.Hash, p.DefaultInt); break;
                case AnimatorParameterType.Bool: a.SetBool(p.Hash, p.DefaultBool); break;
                default: a.ResetTrigger(p.Hash); break;
            }
        }
    }

    private void OnDeath()
    {
        anims?.CrossFade(DeathState, 0.2f);
        TransitionTo(EnemyState.Dead);
    }

    /// <summary>Gives <see cref="XPValue"/> to the hero's experience handler and counts this enemy out.</summary>
    public void GrantXP()
    {
        var handler = FindExperienceHandler();
        // Without a handler the experience is lost, but the enemy still counts as gone, so waves can clear.
        if (handler is not null) handler.IncreaseXP(XPValue);
        else EngineLog.Warning("No ExperienceHandler on an object tagged \"Stats\"; " + XPValue + " XP not given.", this);

        TotalAlive--;
        if (mySpawner.Exists()) mySpawner.enemiesRemaining--;
    }

    private static ExperienceHandler? FindExperienceHandler()
    {
        var first = SceneObject.FindWithTag(SceneTags.Stats)?.GetComponent<ExperienceHandler>();
        if (first is not null) return first;
        var all = SceneObject.FindAllWithTag(SceneTags.Stats);
        for (int i = 0; i < all.Length; i++)
        {
            var handler = all[i].GetComponent<ExperienceHandler>();
            if (handler is not null) return handler;
        }
        return null;
    }
}

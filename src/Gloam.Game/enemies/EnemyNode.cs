using Gloam.Engine.Animation;
using Kib.StateMachine;

namespace Gloam.Enemies;

/// <summary>
/// A brain node that drives the enemy's body: it plays the body-animation state <see cref="animToPlayName"/> on the
/// model animator it is handed when the enemy starts.
/// </summary>
public abstract class EnemyNode : Node
{
    /// <summary>Name of the body-animation state this node plays.</summary>
    public string animToPlayName = "";

    /// <summary>The model animator (body animations), set when the enemy starts.</summary>
    public Animator? anims;

    /// <summary>Hash of <see cref="animToPlayName"/>.</summary>
    public int nameHash;

    /// <summary>Stores the model animator, hashes the body state's name and lets the subclass install its handlers.</summary>
    public void Init(Animator? anims)
    {
        this.anims = anims;
        nameHash = Animator.StringToHash(animToPlayName ?? "");
        Init();
    }

    /// <summary>Installs the node's handlers.</summary>
    public abstract void Init();
}

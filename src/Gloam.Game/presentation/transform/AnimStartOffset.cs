using System.Collections;
using Gloam.Engine;
using Gloam.Engine.Animation;

namespace KibLibrary;

/// <summary>Starts the object's (disabled) animator after a random delay, so copies of one model do not move in step.</summary>
public class AnimStartOffset : Behaviour
{
    public float minSec;
    public float maxSec;

    protected override void OnStart() => StartRoutine(StartLater());

    private IEnumerator StartLater()
    {
        yield return new WaitForSeconds(SharedRandom.Range(minSec, maxSec));
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = true;
    }
}

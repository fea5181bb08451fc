using Gloam.Engine;
using Gloam.Engine.Audio;

/// <summary>Blends the audio mixer to another snapshot when a UI or scene event asks.</summary>
public class AudioSnapShotChanger : Behaviour
{
    public AudioMixerSnapshot? targetSnapshot;
    public float transitionTime;

    public void ChangeToTarget() => targetSnapshot?.TransitionTo(transitionTime);
}

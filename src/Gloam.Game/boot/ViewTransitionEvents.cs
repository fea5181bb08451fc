using Gloam.Engine;

/// <summary>
/// Plays a UI view's intro and outro: listeners of <see cref="intro"/> and <see cref="outro"/> run the animations and
/// sounds, while this component switches the view's object on before the intro and off a little after the outro.
/// </summary>
/// <remarks>
/// A pending switch-off is not cancelled by a later intro; it ends only when the object is switched off earlier.
/// </remarks>
public class ViewTransitionEvents : Behaviour
{
    /// <summary>Keep the view's object active after the outro.</summary>
    public bool leaveEnabledAfterOutro;

    /// <summary>Seconds of game time from the outro to switching the object off, so the outro can play out.</summary>
    public float disableOutroDelay = 0.6f;

    /// <summary>Plays the intro.</summary>
    public GameEvent intro = new();

    /// <summary>Plays the outro.</summary>
    public GameEvent outro = new();

    /// <summary>Switches the view's object on if it is not active in the hierarchy, then raises <see cref="intro"/>.</summary>
    public void PlayIntro()
    {
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        intro.Invoke();
    }

    /// <summary>Raises <see cref="outro"/>, then switches the view's object off after <see cref="disableOutroDelay"/>.</summary>
    public void PlayOutro()
    {
        outro.Invoke();
        if (!leaveEnabledAfterOutro && SceneObject.ActiveInHierarchy) StartDelayed(disableOutroDelay, switchOff);
    }

    // Made with the view, so that a view going out makes no garbage.
    private readonly Action switchOff;

    public ViewTransitionEvents() => switchOff = SwitchOff;

    private void SwitchOff() => SceneObject.SetActive(false);
}

namespace Gloam.Engine.Animation;

/// <summary>The running state of one layer of one animator: current state, the fade in progress and a queued request.</summary>
internal sealed class LayerPlayback
{
    public bool Entered;
    public int Current = -1;
    public double CurrentTime;   // seconds into the current state's clip, not wrapped
    public double CurrentBefore; // the same at the start of this step

    public int Next = -1;        // the state being faded to, or -1
    public double NextTime;
    public double NextBefore;
    public float FadeElapsed;
    public float FadeDuration;   // seconds

    public float Weight = 1f;

    // The advance in which the current and the next state were entered: a state hears its entry or an update in
    // one advance, never both.
    public long CurrentEnteredAt = -1;
    public long NextEnteredAt = -1;

    public bool HasRequest;
    public bool RequestIsFade;
    public int RequestState;
    public float RequestOffset;  // normalised time the state starts at
    public float RequestDuration;
    public bool RequestFixed;

    public bool Fading => Next >= 0;
    public float FadeProgress => FadeDuration > 0f ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;

    public void Reset()
    {
        Entered = false;
        Current = -1;
        Next = -1;
        CurrentTime = CurrentBefore = NextTime = NextBefore = 0;
        FadeElapsed = FadeDuration = 0f;
    }
}

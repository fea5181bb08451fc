namespace Vanta.Tooling.Coroutines;

/// <summary>
/// Waits a number of frames. Each query counts one, so the wait ends at query <c>frames + 1</c>; with 0 frames it
/// ends at the first query, the one made when it is yielded.
/// </summary>
public class WaitForFrames : WaitObject
{
    public int framesCompleted;
    public float frames;

    public WaitForFrames(int frames) => this.frames = frames;

    public override bool KeepWaiting
    {
        get
        {
            framesCompleted++;
            return frames >= framesCompleted;
        }
    }
}

/*
 * Moves the layers' state machines on by one step, calling state behaviours and firing animation
 * events on the way. Advance takes the layers in order, and AdvanceLayer enters the first state,
 * serves a pending request, moves time, ends a finished fade, tries transitions and updates
 * behaviours. Switch, StartFade and CompleteFade change the state, calling Enter and Exit as they
 * do. Callbacks run in the middle of this and may reset the animator, so code after one compares
 * the resets counter with its earlier value and stops if it moved.
 */
namespace Gloam.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Slack for sums of many small steps that end a hair short of a fade's duration or an exit
    /// point.
    /// </summary>
    private const double Epsilon = 1e-5;
    /// <summary>
    /// Events already warned about, so a looping clip does not repeat the warning every loop.
    /// </summary>
    private HashSet<AnimationEvent>? unhandledEvents;
    /// <summary>
    /// Number of the current step, stamped on a state as it is entered so that it gets no update in
    /// the same step.
    /// </summary>
    private long advances;

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>).</summary>
    /// <remarks>The animation system calls this once per frame for every active and enabled animator.</remarks>
    internal void Advance(float deltaTime)
    {
        if (graph is null) return;
        if (!posesBound) BindPoses();
        advances++;
        int resetMark = resets;
        float dt = deltaTime * Speed;
        for (int l = 0; l < layers.Length; l++)
        {
            AdvanceLayer(l, dt);
            if (resets != resetMark) return; // a callback disabled the animator or swapped its graph
        }
        // Reached only when no callback reset the animator, so the poses come from layers that
        // have all finished the step.
        ApplyPoses();
    }

    private void AdvanceLayer(int l, float dt)
    {
        var p = layers[l];
        var states = graph!.Layers[l].States;
        int resetMark = resets;

        if (!p.Entered)
        {
            int first;
            float offset = 0f;
            // A pending plain switch replaces the default state. A pending fade is left for the
            // block below, since it needs a state to fade from.
            if (p.HasRequest && !p.RequestIsFade)
            {
                first = p.RequestState;
                offset = p.RequestOffset;
                p.HasRequest = false;
            }
            else first = graph.Layers[l].DefaultState?.Index ?? -1;
            // With no default state the layer stays unentered and tries again next step, so a
            // later switch request can still start it.
            if (first < 0) return;
            p.Entered = true;
            p.Current = first;
            p.CurrentTime = p.CurrentBefore = offset * states[first].Length;
            p.CurrentEnteredAt = advances;
            Enter(l, first, p.CurrentTime);
            if (resets != resetMark) return;
        }

        if (p.HasRequest)
        {
            // Cleared before it is served, so a request made by a callback meanwhile is kept for
            // the next step.
            p.HasRequest = false;
            if (p.RequestIsFade) StartFade(l, p.RequestState, p.RequestDuration, p.RequestFixed, p.RequestOffset, restartSelf: true);
            else Switch(l, p.RequestState, p.RequestOffset);
            if (resets != resetMark) return;
        }

        // Time moves on, and the events the clips crossed fire.
        p.CurrentBefore = p.CurrentTime;
        p.CurrentTime += dt * states[p.Current].Speed;
        FireEvents(states[p.Current], p.CurrentBefore, p.CurrentTime);
        if (resets != resetMark) return;
        if (p.Fading)
        {
            p.NextBefore = p.NextTime;
            p.NextTime += dt * states[p.Next].Speed;
            FireEvents(states[p.Next], p.NextBefore, p.NextTime);
            if (resets != resetMark) return;
            // The absolute value lets a fade go on while playback runs backwards; it counts the
            // animator's speed but not the speed of either state.
            p.FadeElapsed += Math.Abs(dt);
            if (p.FadeElapsed + Epsilon >= p.FadeDuration)
            {
                CompleteFade(l);
                if (resets != resetMark) return;
            }
        }

        // A running fade blocks the graph's transitions, though a request can still interrupt it.
        // A fade that ended just above lets its target try its own transitions at once.
        if (!p.Fading) TryTransitions(l);
        if (resets != resetMark) return;

        if (p.CurrentEnteredAt != advances) UpdateBehaviours(l, p.Current, p.CurrentTime);
        if (resets != resetMark || !p.Fading || p.NextEnteredAt == advances) return;
        UpdateBehaviours(l, p.Next, p.NextTime);
    }

    /// <summary>
    /// The first transition that can be taken wins: any-state ones in list order, then those of the
    /// current state.
    /// </summary>
    private void TryTransitions(int l)
    {
        var layer = graph!.Layers[l];
        var p = layers[l];
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination.Index == p.Current && !t.CanTransitionToSelf) continue;
            if (Take(l, t)) return;
        }
        var own = layer.States[p.Current].Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Take(l, own[i])) return;
    }

    private bool Take(int l, AnimatorTransition t)
    {
        var p = layers[l];
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        if (t.HasExitTime)
        {
            var s = graph!.Layers[l].States[p.Current];
            if (!ExitTimeReached(t.ExitTime, p.CurrentBefore / s.Length, p.CurrentTime / s.Length, s.Loop)) return false;
        }
        else if (conditions.Count == 0) return false; // it would be taken on every update
        // Triggers are used up only once every condition and the exit time have passed, so a
        // transition still waiting for its exit time leaves them set. Clearing them before the
        // fade starts keeps a trigger that a callback sets from being wiped.
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].ParameterType == AnimatorParameterType.Trigger) bools[conditions[i].ParameterIndex] = false;
        StartFade(l, t.Destination.Index, t.Duration, t.FixedDuration, t.Offset, restartSelf: true);
        return true;
    }

    // The exit point is reached once the normalised time passes it; below 1 on a looping state it comes back every
    // loop (from the point to the loop's end), and a frame that jumps over a loop boundary still counts its point.
    internal static bool ExitTimeReached(float exitTime, double before, double now, bool loop)
    {
        if (now + Epsilon < exitTime) return false;
        if (!loop || exitTime >= 1f) return true;
        double fraction = now - Math.Floor(now);
        if (fraction + Epsilon >= exitTime) return true;
        // Catches a point jumped over at a loop boundary. With an exit time of 0.8, a step from
        // 1.7 to 2.1 gives floor(1.3) = 1 over floor(0.9) = 0, so it counts; from 1.9 to 2.1 both
        // floors are 1, as the point was already behind.
        return Math.Floor(now - exitTime + Epsilon) > Math.Floor(before - exitTime + Epsilon);
    }

    private bool Holds(AnimatorCondition c)
    {
        int i = c.ParameterIndex;
        switch (c.ParameterType)
        {
            case AnimatorParameterType.Float:
                // Both comparisons are strict, so a value equal to the threshold meets neither.
                return c.Mode == AnimatorConditionMode.Greater ? floats[i] > c.Threshold : floats[i] < c.Threshold;
            case AnimatorParameterType.Int:
                // The threshold loses its fraction towards zero: 2.7 is compared as 2.
                int v = ints[i], th = (int)c.Threshold;
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => v > th,
                    AnimatorConditionMode.Less => v < th,
                    AnimatorConditionMode.Equals => v == th,
                    _ => v != th,
                };
            case AnimatorParameterType.Bool:
                return c.Mode == AnimatorConditionMode.If ? bools[i] : !bools[i];
            default:
                // A trigger's condition ignores the mode and asks only whether it is set.
                return bools[i];
        }
    }

    // A switch without fade: the old state (and a fade target) hear their exit, then the new state its entry.
    private void Switch(int l, int state, float offset)
    {
        var p = layers[l];
        var states = graph!.Layers[l].States;
        int resetMark = resets;
        if (p.Fading)
        {
            int next = p.Next;
            double nextTime = p.NextTime;
            // Cleared before the callback, so the layer no longer counts as fading while the
            // target hears its exit.
            p.Next = -1;
            Exit(l, next, nextTime);
            if (resets != resetMark) return;
        }
        int old = p.Current;
        double oldTime = p.CurrentTime;
        // The layer already stands in the new state when the old one hears its exit, which is why
        // the old index and time are saved first.
        p.Current = state;
        p.CurrentTime = p.CurrentBefore = offset * states[state].Length;
        p.CurrentEnteredAt = advances;
        Exit(l, old, oldTime);
        if (resets != resetMark) return;
        Enter(l, state, p.CurrentTime);
    }

    private void StartFade(int l, int state, float duration, bool fixedDuration, float offset, bool restartSelf)
    {
        var p = layers[l];
        var states = graph!.Layers[l].States;
        int resetMark = resets;
        if (p.Fading)
        {
            // A fade already heading for this state runs on undisturbed. Any other is finished at
            // once, so its target becomes the state to fade from.
            if (p.Next == state) return;
            CompleteFade(l);
            if (resets != resetMark) return;
        }
        if (state == p.Current)
        {
            if (restartSelf) Switch(l, state, offset);
            return;
        }
        var from = states[p.Current];
        // A duration that is not fixed is a share of the source state's length: 0.25 of a 2 s
        // state at speed 2 takes 0.25 s. The lower bound avoids dividing by a speed of zero.
        float seconds = fixedDuration ? duration : duration * from.Length / Math.Max(1e-6f, Math.Abs(from.Speed));
        // Written as a negation so that NaN, like zero or less, also switches without a fade.
        if (!(seconds > 0f))
        {
            Switch(l, state, offset);
            return;
        }
        p.Next = state;
        p.NextTime = p.NextBefore = offset * states[state].Length;
        p.FadeElapsed = 0f;
        p.FadeDuration = seconds;
        p.NextEnteredAt = advances;
        // The target hears its entry as the fade begins; the old state hears its exit only when
        // the fade ends.
        Enter(l, state, p.NextTime);
    }

    private void CompleteFade(int l)
    {
        var p = layers[l];
        int old = p.Current;
        double oldTime = p.CurrentTime;
        p.Current = p.Next;
        p.CurrentTime = p.NextTime;
        // The target's earlier time and entry stamp come along, so exit times are tested over the
        // span it really played, and a state that was just entered still skips its update. It gets
        // no second entry call.
        p.CurrentBefore = p.NextBefore;
        p.CurrentEnteredAt = p.NextEnteredAt;
        p.Next = -1;
        p.FadeElapsed = p.FadeDuration = 0f;
        Exit(l, old, oldTime);
    }

    private void Enter(int l, int state, double time)
    {
        var s = graph!.Layers[l].States[state];
        var list = stateBehaviours[l][state];
        // The normalised time is not wrapped: 2.5 means halfway through the third loop.
        var info = new AnimatorStateInfo(s, (float)(time / s.Length));
        int resetMark = resets;
        for (int i = 0; i < list.Length && resets == resetMark; i++)
        {
            // Caught one by one, so a behaviour that throws does not keep the rest from hearing
            // the call or stop the step.
            try { list[i].OnStateEnter(this, info, l); }
            catch (Exception e) { EngineLog.Exception(e, this); }
        }
    }

    /// <summary>
    /// State and time come from the caller because the layer has usually moved on to another state
    /// by now.
    /// </summary>
    private void Exit(int l, int state, double time)
    {
        var s = graph!.Layers[l].States[state];
        var list = stateBehaviours[l][state];
        var info = new AnimatorStateInfo(s, (float)(time / s.Length));
        int resetMark = resets;
        for (int i = 0; i < list.Length && resets == resetMark; i++)
        {
            try { list[i].OnStateExit(this, info, l); }
            catch (Exception e) { EngineLog.Exception(e, this); }
        }
    }

    private void UpdateBehaviours(int l, int state, double time)
    {
        var list = stateBehaviours[l][state];
        if (list.Length == 0) return;
        var s = graph!.Layers[l].States[state];
        var info = new AnimatorStateInfo(s, (float)(time / s.Length));
        int resetMark = resets;
        for (int i = 0; i < list.Length && resets == resetMark; i++)
        {
            try { list[i].OnStateUpdate(this, info, l); }
            catch (Exception e) { EngineLog.Exception(e, this); }
        }
    }

    // Fires every event whose time (repeated each loop for a looping clip) lies in [from, to): half-open, so a
    // point is crossed by exactly one step however long the frames are.
    private void FireEvents(AnimatorState state, double from, double to)
    {
        var clip = state.Clip;
        // Time that stands still or runs backwards fires nothing.
        if (clip is null || clip.Events.Count == 0 || !(to > from)) return;
        var events = clip.Events;
        double length = clip.Length;
        int resetMark = resets;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = events[i].Time;
                // An event on the very end fires when playback reaches the end, not only when it passes it.
                bool crossed = (at >= from && at < to) || (at >= length && from < length && to >= length);
                if (crossed) Fire(clip, events[i]);
                if (resets != resetMark) return;
            }
            return;
        }
        // Starts one loop early for an event placed at the clip's very end. In a 1 s clip with an
        // event at 1.0, a step from 2.0 to 2.1 finds it at 2.0 through loop 1, while loop 2 would
        // put it at 3.0.
        long firstLoop = (long)Math.Floor(from / length) - 1;
        long lastLoop = (long)Math.Floor(to / length);
        if (lastLoop - firstLoop > 1000) firstLoop = lastLoop - 1000; // a frame cannot sensibly cross more loops
        // Loops go oldest first, but events within one fire in list order, whatever their times.
        for (long k = firstLoop; k <= lastLoop; k++)
        {
            double loopStart = k * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = loopStart + events[i].Time;
                if (at >= from && at < to) Fire(clip, events[i]);
                if (resets != resetMark) return;
            }
        }
    }

    private void Fire(AnimationClip clip, AnimationEvent e)
    {
        // The result is the number of receivers; the warning is only for an event that reached
        // none.
        int receivers = NamedOperations.CallOnObject(SceneObject, e.Operation, e.Argument);
        if (receivers > 0) return;
        unhandledEvents ??= new HashSet<AnimationEvent>();
        if (unhandledEvents.Add(e))
            EngineLog.Warning($"Animation event \"{e.Operation}\" of clip \"{clip.Name}\" at {e.Time:0.###} s was not handled: " +
                $"no component on \"{SceneObject.Name}\" has an operation named \"{e.Operation}\".", this);
    }
}

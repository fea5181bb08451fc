/*
 * Checks components that act after a delay, by stepping frames and looking at the object or at
 * recorded raises shortly before and after the delay should end. The frame counts assume about 60
 * frames a second, so 0.5 s is about 30 frames, with a little slack for rounding. Components are
 * added through Add, which configures them before they become enabled.
 */
using Gloam.Engine;
using Vanta.Tooling;

namespace Gloam.Game.Tests.Tooling;

public class TimedComponentTests : GameTest
{
    /// <summary>
    /// set runs before the batch closes, so delays, flags and listeners are in place when the
    /// component is enabled; set any later, they could miss a countdown that begins on enabling.
    /// </summary>
    private T Add<T>(SceneObject o, Action<T> set) where T : Component, new()
    {
        using (Host.Batch())
        {
            var c = o.AddComponent<T>();
            set(c);
            return c;
        }
    }

    [Fact]
    public void DestroyTimed_WaitsForStartTimer_WhenNotCountingOnEnable()
    {
        var o = Make("Effect");
        var timer = Add<DestroyTimed>(o, t => t.timeInSeconds = 0.1f);
        // Ten times the 0.1 s delay, so survival shows that the countdown has not begun.
        Run.Step(60);
        Assert.False(o.IsDestroyed);

        timer.StartTimer();
        // 0.1 s is 6 frames: still there after 6, gone by 8.
        Run.Step(6);
        Assert.False(o.IsDestroyed);
        Run.Step(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void DestroyTimed_DestroysOnFirstFrameAfterStart_WithZeroTime()
    {
        var o = Make("Effect");
        var timer = Add<DestroyTimed>(o, t => t.timeInSeconds = 0f);
        timer.StartTimer();
        Run.Step(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void DestroyTimed_CountsFromEnable_WhenSet()
    {
        var o = Make("Effect");
        Add<DestroyTimed>(o, t => { t.timeInSeconds = 0.5f; t.startCountdownOnEnable = true; });
        // 0.5 s is 30 frames: still there at 29, gone by 32.
        Run.Step(29);
        Assert.False(o.IsDestroyed);
        Run.Step(3);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void DisableTimed_RaisesOncePerEnabledPeriod_AndRestartsOnReenable()
    {
        var o = Make("Bullet");
        int raised = 0;
        Add<DisableTimed>(o, t => { t.timeInSeconds = 0.25f; t.disabled.AddListener(() => raised++); });

        // 0.25 s is 15 frames: active at 14, inactive by 17. The 30 frames after that span two
        // more delays, so a timer that kept running on the inactive object would raise again.
        Run.Step(14);
        Assert.True(o.ActiveSelf);
        Run.Step(3);
        Assert.False(o.ActiveSelf);
        Run.Step(30);
        Assert.Equal(1, raised);

        o.SetActive(true);
        Run.Step(14);
        Assert.True(o.ActiveSelf);
        Run.Step(3);
        Assert.False(o.ActiveSelf);
        Assert.Equal(2, raised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KibDisableTimed_DeactivatesOrDestroys_AfterDelay(bool destroy)
    {
        var o = Make("Popup");
        Add<KibLibrary.DisableTimed>(o, t => { t.disableAfterSeconds = 0.5f; t.destroy = destroy; });
        Run.Step(29);
        Assert.True(o.ActiveSelf);
        Assert.False(o.IsDestroyed);
        Run.Step(2);
        Assert.Equal(destroy, o.IsDestroyed);
        // A destroyed object was never deactivated, so its ActiveSelf stays true; without destroy
        // it is inactive but still exists.
        Assert.Equal(destroy, o.ActiveSelf);
    }

    [Fact]
    public void RepeatingEvent_FirstRaisesAfterStartDelay_ThenEveryInterval_UntilDeactivated()
    {
        var o = Make("Spawner");
        var frames = new List<int>();
        Add<RepeatingEvent>(o, r =>
        {
            r.startDelay = 0.5f;
            r.repeatInterval = 0.25f;
            r.Triggered.AddListener(() => frames.Add(Time.FrameCount));
        });
        Run.Step(120); // first frame at 1, then 0.5 s of delay, then raises at about 0.75, 1.0, 1.25, 1.5, 1.75, 2.0 s
        Assert.InRange(frames[0], 30, 32);
        // 0.25 s is 15 frames, give or take one for rounding.
        for (int i = 1; i < frames.Count; i++) Assert.InRange(frames[i] - frames[i - 1], 14, 16);
        // Raises from frame 30 at every 15th reach frame 120 as the seventh; a start one frame
        // later pushes that one out and leaves six.
        Assert.InRange(frames.Count, 6, 7);

        int before = frames.Count;
        o.SetActive(false);
        o.SetActive(true);
        Run.Step(120);
        Assert.Equal(before, frames.Count); // it does not restart
    }

    [Fact]
    public void DelayedEvent_RaisesOncePerCall_EvenWhenCallsOverlap()
    {
        var o = Make("Relay");
        int raised = 0;
        var d = Add<Vanta.Gui.DelayedEvent>(o, e => { e.delayInSeconds = 0.5f; e.events.AddListener(() => raised++); });
        d.InvokeDelayedEvent();
        Run.Step(1);
        // Made while the first call is still pending. They fall due near frames 30 and 31, so 29
        // frames show none and 33 show both; a call that replaced the pending one would give 1.
        d.InvokeDelayedEvent();
        Run.Step(28);
        Assert.Equal(0, raised);
        Run.Step(4);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void OnEnabled_AndOnDisabled_RaiseAfterTheirDelay()
    {
        var o = Make("Panel");
        var seen = new List<string>();
        Add<KibLibrary.OnEnabled>(o, e => { e.delayTime = 0.1f; e.enable.AddListener(() => seen.Add($"enabled {Time.FrameCount}")); });
        Add<KibLibrary.OnDisabled>(o, e => { e.delayTime = 0.1f; e.disabled.AddListener(() => seen.Add("disabled")); });
        Run.Step(10);
        Assert.Single(seen);
        Assert.StartsWith("enabled", seen[0]);

        o.SetActive(false);
        // The 0.1 s delay must run on although the object is now inactive: silent after 3 frames,
        // raised by 8.
        Run.Step(3);
        Assert.Single(seen);
        Run.Step(5);
        Assert.Equal("disabled", seen[^1]);
    }
}

namespace Gloam.Engine.Tests.Core;

using Input = Gloam.Engine.Input.Input;

/// <summary>The host's systems: made with it in frame order, others slotted in by their order, phases called in turn.</summary>
public sealed class SystemOrderTests : HostTest
{
    private static readonly Type[] EngineSystems =
    [
        typeof(ResourcesFolder), typeof(InputSystem), typeof(InputActions), typeof(UiEventSystem), typeof(PhysicsWorld),
        typeof(NavigationSystem), typeof(AnimatorSystem), typeof(RenderWorld), typeof(AudioWorld),
    ];

    private sealed class Ordered(int order) : EngineSystem
    {
        public override int Order => order;
    }

    /// <summary>Presses a key from inside the input phase, where a bot or a window's device feeds the state.</summary>
    private sealed class KeyFeeder(int order) : EngineSystem
    {
        public override int Order => order;
        protected internal override void ReadInput() => Input.State.SetKey(Key.Space, true);
    }

    /// <summary>Writes down every section the host reports.</summary>
    private sealed class SectionLog : IFrameProbe
    {
        public readonly List<(FramePhase phase, EngineSystem? system)> Marks = new();
        public int Frames;
        public void Mark(FramePhase phase, EngineSystem? system) => Marks.Add((phase, system));
        public void EndFrame() => Frames++;
    }

    [Fact]
    public void Host_MakesTheEngineSystemsUpFront_InFrameOrder()
    {
        Assert.Equal(EngineSystems, Host.Systems.Select(s => s.GetType()));
        // Asking for one finds the system made with the host; none is made twice.
        Assert.Same(Host.Systems[4], Host.GetSystem<PhysicsWorld>());
        Assert.Same(Host.Systems[3], UiEventSystem.Current);
        Assert.Equal(EngineSystems.Length, Host.Systems.Count);
    }

    [Theory]
    [InlineData(InputSystem.InputOrder - 5, 0)]   // a feeder: before the input commit (and the folder, of the same order)
    [InlineData(InputSystem.InputOrder, 2)]       // an equal order goes after those already in
    [InlineData(0, 7)]                            // after navigation and animation, which share order 0
    [InlineData(int.MaxValue, 9)]
    public void AddSystem_SlotsInByOrder_AfterThoseOfAnEqualOrder(int order, int expectedIndex)
    {
        var added = new Ordered(order);
        Host.AddSystem(added);
        Assert.Same(added, Host.Systems[expectedIndex]);
        Assert.Same(added, Host.FindSystem<Ordered>());
    }

    [Theory]
    [InlineData(InputSystem.InputOrder - 5, true)] // fed before the commit: seen in the same frame
    [InlineData(0, false)]                          // fed after it: seen only in the next frame
    public void InputPhase_CallsSystemsInOrder_SoAFeederBeforeTheCommitIsSeenAtOnce(int order, bool seenInSameFrame)
    {
        Host.AddSystem(new KeyFeeder(order));
        var watcher = new SceneObject("watcher").AddComponent<KeyWatch>();
        Run.Step(2);
        Assert.Equal(seenInSameFrame ? 1 : 2, watcher.SawSpaceInFrame);
    }

    private sealed class KeyWatch : Behaviour
    {
        public int SawSpaceInFrame;
        protected internal override void OnUpdate()
        {
            if (SawSpaceInFrame == 0 && Input.GetKey(Key.Space)) SawSpaceInFrame = GameHost.Require().Time.FrameCount;
        }
    }

    [Fact]
    public void Probe_HearsEverySectionOnce_InFrameOrder_AndEachSystemInListOrder()
    {
        var log = new SectionLog();
        Host.Probe = log;
        Run.Step();
        Host.Probe = null;
        Run.Step();

        Assert.Equal(1, log.Frames);
        for (int i = 1; i < log.Marks.Count; i++)
            Assert.True(log.Marks[i - 1].phase <= log.Marks[i].phase, $"{log.Marks[i].phase} came after {log.Marks[i - 1].phase}");
        foreach (var phase in new[] { FramePhase.Input, FramePhase.Navigation, FramePhase.Animation, FramePhase.Presentation })
        {
            var heard = log.Marks.Where(m => m.phase == phase).Select(m => m.system!).ToList();
            Assert.Equal(Host.Systems, heard);
        }
        Assert.All(Enum.GetValues<FramePhase>(), phase => Assert.Contains(log.Marks, m => m.phase == phase));
    }
}

namespace Gloam.Engine.Hosting;

public sealed partial class GameHost
{
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();

    /// <summary>
    /// The engine's own systems, made with the host and listed in the order the frame meets them: finished background
    /// loads and the input commit, the actions read from it and the UI's pointer events; physics in the fixed steps;
    /// navigation; animation; then presentation: what to draw, and sound.
    /// </summary>
    /// <remarks>Each phase calls the systems in this order (systems added later slot in by <see cref="EngineSystem.Order"/>).
    /// Made up front, a system never depends on which component happened to ask for it first.</remarks>
    private void RegisterEngineSystems()
    {
        AddSystem(new ResourcesFolder());
        AddSystem(new InputSystem());
        AddSystem(new InputActions());
        AddSystem(new UiEventSystem());
        AddSystem(new PhysicsWorld());
        AddSystem(new NavigationSystem());
        AddSystem(new AnimatorSystem());
        AddSystem(new RenderWorld());
        AddSystem(new AudioWorld());
    }

    /// <summary>Every system of the host, in the order each phase calls them.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>The system of type <typeparamref name="T"/>: the engine's own are made with the host; another kind is
    /// made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        AddSystem(made);
        return made;
    }

    /// <summary>The system of type <typeparamref name="T"/> when one was made, else null.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a system made elsewhere (the window host's devices, the game's own systems, test doubles).</summary>
    /// <remarks>It goes after every system of a lower or equal <see cref="EngineSystem.Order"/>, so systems of one
    /// order keep the order they were added in. Adding a second system of one type replaces the first in look-ups.</remarks>
    public void AddSystem(EngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systemsByType[system.GetType()] = system;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order) at--;
        systems.Insert(at, system);
    }
}

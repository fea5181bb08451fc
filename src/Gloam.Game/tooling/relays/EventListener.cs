using System.Collections.Concurrent;
using System.Reflection;

/// <summary>
/// Relays an event of another component, named by text, to <see cref="listener"/>, ignoring the arguments the event
/// carries. <see cref="eventName"/> is a component type name and one of its event members joined by "/", for example
/// "Health/OnTotalDepletion".
/// </summary>
/// <remarks>
/// Nothing binds automatically: scene wiring calls <see cref="BindListenerToDelegate"/>. The type, the component on
/// <see cref="targetObject"/> and the event must exist; when one does not, a warning is logged and nothing is bound.
/// </remarks>
public class EventListener : Behaviour
{
    public string eventName = "";
    public SceneObject? targetObject;

    /// <summary>An editing-time choice index; not read at run time.</summary>
    public int selection;

    public GameEvent listener = new();

    private static readonly ConcurrentDictionary<string, Type?> typesByName = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> eventsByType = new();

    private static readonly MethodInfo[] relays =
    [
        typeof(EventListener).GetMethod(nameof(Relay1), BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(EventListener).GetMethod(nameof(Relay2), BindingFlags.Instance | BindingFlags.NonPublic)!,
        typeof(EventListener).GetMethod(nameof(Relay3), BindingFlags.Instance | BindingFlags.NonPublic)!,
    ];

    /// <summary>Subscribes to the named event of the named component on <see cref="targetObject"/>.</summary>
    public void BindListenerToDelegate()
    {
        int slash = eventName.IndexOf('/');
        if (slash < 0)
        {
            EngineLog.Warning($"Event name \"{eventName}\" is not of the form type/event.", this);
            return;
        }
        string typeName = eventName[..slash];
        string memberName = eventName[(slash + 1)..];

        var type = FindType(typeName);
        if (type is null)
        {
            EngineLog.Warning($"No component type named \"{typeName}\" for the event \"{eventName}\".", this);
            return;
        }
        var component = targetObject.Exists() ? targetObject.GetComponent(type) : null;
        if (component is null)
        {
            EngineLog.Warning($"The target object has no {typeName} for the event \"{eventName}\".", this);
            return;
        }
        if (!EventsOf(type).TryGetValue(memberName, out var member) || ReadMember(member, component) is not { } gameEvent)
        {
            EngineLog.Warning($"{typeName} has no event named \"{memberName}\".", this);
            return;
        }
        Subscribe(gameEvent);
    }

    public void InvokeListener() => listener.Invoke();
    public void InvokeListener<T1>(T1 a) => listener.Invoke();
    public void InvokeListener<T1, T2>(T1 a, T2 b) => listener.Invoke();
    public void InvokeListener<T1, T2, T3>(T1 a, T2 b, T3 c) => listener.Invoke();
    public void InvokeListener<T1, T2, T3, T4>(T1 a, T2 b, T3 c, T4 d) => listener.Invoke();
    public void InvokeListener<T1, T2, T3, T4, T5>(T1 a, T2 b, T3 c, T4 d, T5 e) => listener.Invoke();
    public void InvokeListener<T1, T2, T3, T4, T5, T6>(T1 a, T2 b, T3 c, T4 d, T5 e, T6 f) => listener.Invoke();

    private void Relay0() => listener.Invoke();
    private void Relay1<T1>(T1 a) => listener.Invoke();
    private void Relay2<T1, T2>(T1 a, T2 b) => listener.Invoke();
    private void Relay3<T1, T2, T3>(T1 a, T2 b, T3 c) => listener.Invoke();

    private void Subscribe(object gameEvent)
    {
        if (gameEvent is GameEvent plain)
        {
            plain.AddListener(Relay0);
            return;
        }
        // A typed event: find its GameEvent<...> base, make a relay delegate of the matching shape and add it.
        var baseType = EventBase(gameEvent.GetType())!;
        var args = baseType.GetGenericArguments();
        var actionType = args.Length switch
        {
            1 => typeof(Action<>).MakeGenericType(args),
            2 => typeof(Action<,>).MakeGenericType(args),
            _ => typeof(Action<,,>).MakeGenericType(args),
        };
        var relay = relays[args.Length - 1].MakeGenericMethod(args).CreateDelegate(actionType, this);
        baseType.GetMethod("AddListener")!.Invoke(gameEvent, [relay]);
    }

    private static Type? FindType(string name) => typesByName.GetOrAdd(name, static n =>
        FindIn(typeof(EventListener).Assembly, n) ?? FindInAll(n));

    private static Type? FindInAll(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = FindIn(assembly, name);
            if (t is not null) return t;
        }
        return null;
    }

    private static Type? FindIn(Assembly assembly, string name)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        foreach (var t in types)
            if (typeof(Component).IsAssignableFrom(t) && (t.FullName == name || t.Name == name)) return t;
        return null;
    }

    // The registry of named events of a component type: its public fields and properties of the engine's event types.
    private static Dictionary<string, MemberInfo> EventsOf(Type type) => eventsByType.GetOrAdd(type, static t =>
    {
        var found = new Dictionary<string, MemberInfo>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in t.GetFields(flags))
            if (IsEventType(f.FieldType)) found.TryAdd(f.Name, f);
        foreach (var p in t.GetProperties(flags))
            if (p.GetIndexParameters().Length == 0 && p.CanRead && IsEventType(p.PropertyType)) found.TryAdd(p.Name, p);
        return found;
    });

    private static object? ReadMember(MemberInfo member, Component component) => member switch
    {
        FieldInfo f => f.GetValue(component),
        PropertyInfo p => p.GetValue(component),
        _ => null,
    };

    private static bool IsEventType(Type type) => typeof(GameEvent).IsAssignableFrom(type) || EventBase(type) is not null;

    private static Type? EventBase(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (!type.IsGenericType) continue;
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(GameEvent<>) || def == typeof(GameEvent<,>) || def == typeof(GameEvent<,,>)) return type;
        }
        return null;
    }
}

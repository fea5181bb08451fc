using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Gloam.Engine.Operations;

/// <summary>
/// Calls a component's operation by its name, as animation events and delayed calls do. The operation is looked up
/// once per component type and name and compiled into a delegate, so later calls cost a dictionary hit and a call.
/// </summary>
/// <remarks>
/// An operation is a public or non-public instance method returning void (or anything, ignored) with no parameter or
/// one parameter of type string, float, int, bool, or a reference type (given the argument's object).
/// </remarks>
public static class NamedOperations
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, OperationArgument>?> cache = new();

    /// <summary>The compiled caller of <paramref name="name"/> on <paramref name="type"/>, or null when it has none.</summary>
    public static Action<Component, OperationArgument>? Find(Type type, string name) =>
        cache.GetOrAdd((type, name), static key => Compile(key.Item1, key.Item2));

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/>; false when the component has no such operation.</summary>
    public static bool TryCall(Component target, string name, in OperationArgument argument)
    {
        var call = Find(target.GetType(), name);
        if (call is null) return false;
        try { call(target, argument); }
        catch (Exception e) { EngineLog.Exception(e, target); }
        return true;
    }

    /// <summary>
    /// Calls <paramref name="name"/> on every component of <paramref name="target"/> that has it, in component order.
    /// Returns how many components received the call.
    /// </summary>
    public static int CallOnObject(SceneObject target, string name, in OperationArgument argument)
    {
        int count = 0;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (TryCall(c, name, argument)) count++;
        }
        return count;
    }

    private static Action<Component, OperationArgument>? Compile(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? best = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && !IsSupported(ps[0].ParameterType))) continue;
                // Prefer the parameterless form when both exist, as the caller may give no argument.
                if (best is null || ps.Length < best.GetParameters().Length) best = m;
            }
            if (best is not null) break;
        }
        if (best is null) return null;
        if (best.ReturnType == typeof(void)) return Bind(best);

        var component = Expression.Parameter(typeof(Component), "c");
        var argument = Expression.Parameter(typeof(OperationArgument), "a");
        var instance = Expression.Convert(component, best.DeclaringType!);
        var ps2 = best.GetParameters();
        Expression call;
        if (ps2.Length == 0) call = Expression.Call(instance, best);
        else
        {
            var pt = ps2[0].ParameterType;
            Expression value =
                pt == typeof(string) ? Expression.Property(argument, nameof(OperationArgument.Text)) :
                pt == typeof(float) ? Expression.Property(argument, nameof(OperationArgument.Number)) :
                pt == typeof(int) ? Expression.Property(argument, nameof(OperationArgument.Integer)) :
                pt == typeof(bool) ? Expression.NotEqual(Expression.Property(argument, nameof(OperationArgument.Integer)), Expression.Constant(0)) :
                Expression.TypeAs(Expression.Property(argument, nameof(OperationArgument.Object)), pt);
            call = Expression.Call(instance, best, value);
        }
        return Expression.Lambda<Action<Component, OperationArgument>>(call, component, argument).Compile();
    }

    // A void operation is called through a delegate bound to the method itself, by one of the callers below made for
    // its type. A compiled expression's code is made the first time it runs (the first death of a run, in the middle
    // of a fight); these callers share code made already for every other operation of the same form.
    private static Action<Component, OperationArgument> Bind(MethodInfo m)
    {
        var pt = m.GetParameters() is { Length: 1 } ps ? ps[0].ParameterType : null;
        string caller = pt is null ? nameof(CallBare) :
            pt == typeof(string) ? nameof(CallText) :
            pt == typeof(float) ? nameof(CallNumber) :
            pt == typeof(int) ? nameof(CallInteger) :
            pt == typeof(bool) ? nameof(CallFlag) :
            nameof(CallObject);
        var made = typeof(NamedOperations).GetMethod(caller, BindingFlags.NonPublic | BindingFlags.Static)!;
        made = caller == nameof(CallObject) ? made.MakeGenericMethod(m.DeclaringType!, pt!) : made.MakeGenericMethod(m.DeclaringType!);
        return (Action<Component, OperationArgument>)made.Invoke(null, [m])!;
    }

    private static Action<Component, OperationArgument> CallBare<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (c, _) => call((T)(object)c);
    }

    private static Action<Component, OperationArgument> CallText<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, string?>>();
        return (c, a) => call((T)(object)c, a.Text);
    }

    private static Action<Component, OperationArgument> CallNumber<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, float>>();
        return (c, a) => call((T)(object)c, a.Number);
    }

    private static Action<Component, OperationArgument> CallInteger<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (c, a) => call((T)(object)c, a.Integer);
    }

    private static Action<Component, OperationArgument> CallFlag<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, bool>>();
        return (c, a) => call((T)(object)c, a.Integer != 0);
    }

    private static Action<Component, OperationArgument> CallObject<T, TArgument>(MethodInfo m) where T : class where TArgument : class
    {
        var call = m.CreateDelegate<Action<T, TArgument?>>();
        return (c, a) => call((T)(object)c, a.Object as TArgument);
    }

    private static bool IsSupported(Type t) =>
        t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(bool) || !t.IsValueType;
}

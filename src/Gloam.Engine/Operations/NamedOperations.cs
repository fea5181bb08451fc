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

    private static bool IsSupported(Type t) =>
        t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(bool) || !t.IsValueType;
}

using System.Reflection;
using System.Runtime.CompilerServices;
using Gloam.Engine;

namespace Gloam.Engine.Tests.Hosting;

/// <summary>
/// Hosts run side by side on their own threads, so every static field of the engine is a constant, a read-only
/// reference to something that never changes or is safe to share, a per-thread one, or one of the few below that
/// guard themselves. A new writable static shows here before it shows as a test that fails now and then.
/// </summary>
public sealed class EngineStaticsTests
{
    // Writable on purpose, each with what keeps it sound when threads meet.
    private static readonly string[] GuardedWritable =
    [
        "Gloam.Engine.Hosting.HostLocal.count", // Interlocked
        "Gloam.Engine.Rendering.Mesh.nextId", // under the meshes' lock
        "Gloam.Engine.Rendering.Occluder.nextId", // Interlocked
        "Gloam.Engine.Storage.FileIdentity.statxMissing", // settles once, the same on every thread
        "Gloam.Engine.Storage.FileIdentity.plainName", // settles once, the same on every thread
    ];

    private static readonly Type[] PlainCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>), typeof(LinkedList<>)];

    // A read-only plain collection is written by whoever fills it: allowed only behind a lock of its owner.
    private static readonly string[] GuardedCollections =
    [
        "Gloam.Engine.Hosting.HostLocal.all", // under its own lock
        "Gloam.Engine.Rendering.Mesh.shared", // under the meshes' lock
        "Gloam.Engine.Rendering.Mesh.byId", // under the meshes' lock
    ];

    [Fact]
    public void StaticFields_OfTheEngine_AreSafeForHostsSideBySide()
    {
        var unsafeFields = new List<string>();
        foreach (var type in typeof(GameHost).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) continue; // lambda caches
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute), inherit: false)) continue;
                string name = type.FullName + "." + field.Name;
                bool plain = field.FieldType.IsGenericType && Array.IndexOf(PlainCollections, field.FieldType.GetGenericTypeDefinition()) >= 0;
                if (field.IsInitOnly && (!plain || Array.IndexOf(GuardedCollections, name) >= 0)) continue;
                if (!field.IsInitOnly && Array.IndexOf(GuardedWritable, name) >= 0) continue;
                unsafeFields.Add(name);
            }
        }
        Assert.True(unsafeFields.Count == 0, "static fields hosts on two threads would share unguarded: " + string.Join(", ", unsafeFields));
    }
}

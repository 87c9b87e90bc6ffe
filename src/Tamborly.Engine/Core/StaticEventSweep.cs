using System.Reflection;

namespace Tamborly.Engine.Core;

/// <summary>
/// Clears every static event of the engine and of the assemblies registered with it, so no listener
/// from one run of the game reaches the next. The events are found by reflection on the first sweep
/// after an assembly joins, then kept.
/// </summary>
internal static class StaticEventSweep
{
    private const BindingFlags Declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Lock Gate = new();
    private static readonly List<Assembly> Assemblies = [typeof(StaticEventSweep).Assembly];
    private static FieldInfo[]? _fields;

    public static void Add(Assembly assembly)
    {
        lock (Gate)
        {
            if (Assemblies.Contains(assembly)) return;
            Assemblies.Add(assembly);
            _fields = null;
        }
    }

    public static void Clear()
    {
        FieldInfo[] fields;
        lock (Gate) fields = _fields ??= Find();
        foreach (var field in fields) field.SetValue(null, null);
    }

    private static FieldInfo[] Find()
    {
        var found = new List<FieldInfo>();
        foreach (var assembly in Assemblies)
            foreach (var type in TypesOf(assembly))
            {
                // A generic type has a set of statics per type argument; none of ours declares events.
                if (type.ContainsGenericParameters) continue;
                foreach (var e in type.GetEvents(Declared))
                {
                    if (e.IsDefined(typeof(SurvivesResetAttribute))) continue;
                    // A field-like event keeps its listeners in a field of its own name; an event with
                    // hand-written accessors has none and must clear its store itself.
                    var field = type.GetField(e.Name, Declared);
                    if (field != null && field.FieldType == e.EventHandlerType) found.Add(field);
                }
            }
        return found.ToArray();
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}

using System.Linq.Expressions;
using System.Reflection;
using Tamborly.Engine.Core;

namespace Tamborly.Tests.Shared;

/// <summary>
/// A do-nothing listener on every static event the given assemblies declare, to see which of them a
/// reset leaves behind. The events are found here afresh, not through the engine's own list, and are
/// read through the field a field-like event keeps its listeners in.
/// </summary>
internal sealed class StaticEventListeners : IDisposable
{
    private const BindingFlags Declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<(EventInfo Event, FieldInfo Store, Delegate Listener)> _listened = new();

    /// <summary>Static events a reset has no field to clear for: on a generic type, or with hand-written accessors.</summary>
    public List<string> Unclearable { get; } = new();

    /// <summary>Every static event found, as Type.Event.</summary>
    public IEnumerable<string> Events => _listened.Select(l => NameOf(l.Event));

    public StaticEventListeners(params Assembly[] assemblies)
    {
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
            foreach (var e in type.GetEvents(Declared))
            {
                var store = type.GetField(e.Name, Declared);
                if (type.ContainsGenericParameters || store == null || store.FieldType != e.EventHandlerType)
                {
                    Unclearable.Add(NameOf(e));
                    continue;
                }
                var listener = DoNothing(e.EventHandlerType!);
                e.GetAddMethod(nonPublic: true)!.Invoke(null, [listener]);
                _listened.Add((e, store, listener));
            }
    }

    /// <summary>The events still holding a listener, of those marked to survive a reset or of the rest.</summary>
    public List<string> Heard(bool markedToSurvive) =>
        _listened.Where(l => l.Event.IsDefined(typeof(SurvivesResetAttribute)) == markedToSurvive && l.Store.GetValue(null) != null)
            .Select(l => NameOf(l.Event)).Order().ToList();

    public void Dispose()
    {
        foreach (var (e, _, listener) in _listened) e.GetRemoveMethod(nonPublic: true)!.Invoke(null, [listener]);
    }

    private static string NameOf(EventInfo e) => $"{e.DeclaringType!.FullName}.{e.Name}";

    private static Delegate DoNothing(Type handler)
    {
        var invoke = handler.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(handler, Expression.Default(invoke.ReturnType), parameters).Compile();
    }
}

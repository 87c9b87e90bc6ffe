namespace Tamborly.Core;

/// <summary>
/// A manager reached through its type's <c>Instance</c> only when asked. The boot hands Core lists of
/// these, so Core walks the managers of every folder in a fixed order without naming them.
/// </summary>
public sealed class ManagerSlot
{
    private readonly Func<bool> _initialized;
    private readonly Action _save;

    private ManagerSlot(Type type, Func<bool> initialized, Action save)
    {
        Type = type;
        // Read once: the start-up polls say the name of what holds them on every frame.
        Name = type.Name;
        _initialized = initialized;
        _save = save;
    }

    public Type Type { get; }

    public string Name { get; }

    /// <summary>The manager's readiness flag (reading it creates the manager, as reading its Instance does).</summary>
    public bool Initialized => _initialized();

    public void Save() => _save();

    /// <summary>A manager that saves only when something made it: saving must not create it.</summary>
    public static ManagerSlot IfPresent<T>() where T : GenericSingleton<T>, new() =>
        new(typeof(T), static () => GenericSingleton<T>.HasInstance && GenericSingleton<T>.Instance.Initialized,
            static () => { if (GenericSingleton<T>.HasInstance) GenericSingleton<T>.Instance.Save(); });

    public static ManagerSlot Of<T>() where T : GenericSingleton<T>, new() =>
        new(typeof(T), static () => GenericSingleton<T>.Instance.Initialized, static () => GenericSingleton<T>.Instance.Save());
}

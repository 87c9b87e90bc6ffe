namespace Tamborly.Engine.UI;

/// <summary>A list of listeners called in the order they were added; a listener that throws is reported and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _calling = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A copy, so listeners may add or remove listeners while being called.
        _calling.Clear();
        _calling.AddRange(_listeners);
        foreach (var listener in _calling)
        {
            try { listener(); }
            catch (Exception e) { Core.Debug.LogException(e); }
        }
        _calling.Clear();
    }
}

/// <summary>A list of listeners taking one argument.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private readonly List<Action<T>> _calling = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        _calling.Clear();
        _calling.AddRange(_listeners);
        foreach (var listener in _calling)
        {
            try { listener(value); }
            catch (Exception e) { Core.Debug.LogException(e); }
        }
        _calling.Clear();
    }
}

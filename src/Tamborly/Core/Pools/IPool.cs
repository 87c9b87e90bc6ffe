namespace Tamborly.Core.Pools;

/// <summary>A pool of reusable objects: take with <see cref="Get"/>, give back with <see cref="Return"/>.</summary>
public interface IPool<T> where T : class
{
    /// <summary>An idle object, or a new one when none is idle; null when the pool cannot make one.</summary>
    T? Get();

    void Return(T? objectToPool);

    /// <summary>Copies the idle objects into the array from index 0, as many as fit.</summary>
    void CopyTo(T[] array);

    /// <summary>The number of idle objects.</summary>
    int Count { get; }

    void DestroyPool();
}

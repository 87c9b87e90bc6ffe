using Tamborly.Engine.Core;

namespace Tamborly.Core.Pools;

/// <summary>Base record of a pooled content definition: its template and the pool built for it.</summary>
public class PoolObject
{
    public bool UseObjectPool;

    protected int _size;

    public GameObject? Template;

    /// <summary>Built for the template by the record's owner; null until then.</summary>
    public IPool<GameObject>? Pool;

    /// <summary>The pool's initial size.</summary>
    public int Size
    {
        get => _size;
        set => _size = value;
    }
}

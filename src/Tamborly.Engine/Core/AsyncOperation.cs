namespace Tamborly.Engine.Core;

/// <summary>A scene load or unload that runs over several frames.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName, bool isLoad, bool additive, int priority, long order)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
        Additive = additive;
        Priority = priority;
        Order = order;
    }

    public string SceneName { get; }
    internal bool IsLoad { get; }
    internal bool Additive { get; }
    internal long Order { get; }
    internal int FramesRun { get; set; }

    /// <summary>Higher priorities run first among pending operations.</summary>
    public int Priority { get; set; }

    /// <summary>0 to 1; a load stops at 0.9 until activation is allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, a load waits at 0.9 and holds the operations queued after it.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

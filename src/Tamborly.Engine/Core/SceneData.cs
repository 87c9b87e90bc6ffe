namespace Tamborly.Engine.Core;

/// <summary>The engine's record of one loaded scene.</summary>
internal sealed class SceneData
{
    public SceneData(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; set; }
    public bool IsUnloading { get; set; }
}

namespace Tamborly.Data;

/// <summary>An arena environment: the scene loaded additively to show it, or none.</summary>
public class Environment
{
    public enum TYPE
    {
        ENVIRONMENT_0 = 0,
        ENVIRONMENT_1 = 1,
        ENVIRONMENT_2 = 2,
        ENVIRONMENT_3 = 3,
        ENVIRONMENT_4 = 4,
    }

    private TYPE _type;

    /// <summary>Empty: the environment needs no scene and is active at once.</summary>
    public string SceneName = string.Empty;

    /// <summary>Name of the drawn picture of the environment.</summary>
    public string Sprite = string.Empty;

    public TYPE Type { get => _type; set => _type = value; }

    public override string ToString() => "[Environment], Type: " + _type + ", SceneName: " + SceneName;
}

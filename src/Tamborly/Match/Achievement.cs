namespace Tamborly.Match;

/// <summary>One achievement of the game service and the progress the game knows of it, in percent.</summary>
public sealed class Achievement
{
    public enum TYPE
    {
        NONE = 0,
        ACHIEVEMENT_1 = 1,
    }

    public Achievement(TYPE type, float progress, string appStoreId, string googlePlayId)
    {
        Type = type;
        Progress = progress;
        AppStoreId = appStoreId;
        GooglePlayId = googlePlayId;
    }

    public TYPE Type { get; set; }

    /// <summary>0 to 100.</summary>
    public float Progress { get; set; }

    /// <summary>The id in the other platform's store.</summary>
    public string AppStoreId { get; set; }

    /// <summary>The id in this platform's game service.</summary>
    public string GooglePlayId { get; set; }

    public string StoreId => GooglePlayId;
}

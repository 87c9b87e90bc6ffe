namespace Tamborly.Engine.Platform;

/// <summary>Calls into the phone platform's own classes. The desktop stand-in answers a current SDK level and neutral values.</summary>
public interface IAndroidBridge
{
    /// <summary>A static int field of a platform class (0 when unknown).</summary>
    int GetStaticInt(string className, string fieldName);

    /// <summary>The absolute path of the application's internal files folder ("" when there is none).</summary>
    string GetFilesDirectoryPath();

    /// <summary>A status code of a platform service (-1 when the service is unknown).</summary>
    int GetServiceStatus(string className, string method);
}

using System.Reflection;
using System.Runtime.CompilerServices;
using Tamborly.Tests.Shared;
using Xunit.Sdk;

[assembly: HomeDataGuard.CheckAfterEachTest]

namespace Tamborly.Tests.Shared;

/// <summary>
/// Keeps the tests out of the data folder of whoever runs them. Before any test, the default data folder
/// is pointed at a temporary one for this process and every program it starts (the variable the game
/// reads first); after each test, the real one must be as it was, or that test fails.
/// </summary>
internal static class HomeDataGuard
{
    public const string DataFolderVariable = "TAMBORLY_DATA_DIR";

    private static FolderWatch? _home;

    /// <summary>The data folder the game would use for the person running the tests.</summary>
    public static string HomeFolder { get; private set; } = string.Empty;

    /// <summary>Where the default data folder points for the run; made only if something writes there.</summary>
    public static string TestFolder { get; private set; } = string.Empty;

#pragma warning disable CA2255 // the point is to run before any test of the assembly does
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Redirect()
    {
        HomeFolder = Engine.Core.Application.DefaultDataPath();
        TestFolder = Path.Combine(Path.GetTempPath(), "tamborly-tests", "home-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(DataFolderVariable, TestFolder);
        _home = new FolderWatch(HomeFolder);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try { Directory.Delete(TestFolder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }

    public static void AssertUnchanged(string test)
    {
        var changed = _home?.Changes() ?? [];
        if (changed.Count > 0)
            throw new XunitException($"The home data folder '{HomeFolder}' changed during {test} (or a test that ran beside it): {string.Join(", ", changed)}. "
                + "Tests use temporary folders only (a game running on that folder at the same time changes it too).");
    }

    [AttributeUsage(AttributeTargets.Assembly)]
    public sealed class CheckAfterEachTestAttribute : BeforeAfterTestAttribute
    {
        public override void After(MethodInfo methodUnderTest) =>
            AssertUnchanged(methodUnderTest.DeclaringType?.Name + "." + methodUnderTest.Name);
    }
}

/// <summary>Tells which files of a folder (and below) appeared, went or changed since it last looked.</summary>
internal sealed class FolderWatch
{
    private readonly string _folder;
    private readonly object _gate = new();
    private Dictionary<string, (long Length, DateTime Written)> _seen;

    public FolderWatch(string folder)
    {
        _folder = folder;
        _seen = Snapshot();
    }

    /// <summary>The changed files, sorted; the next call counts from now.</summary>
    public List<string> Changes()
    {
        lock (_gate)
        {
            var now = Snapshot();
            var changed = now.Where(f => !_seen.TryGetValue(f.Key, out var was) || was != f.Value).Select(f => f.Key)
                .Concat(_seen.Keys.Where(f => !now.ContainsKey(f))).Order(StringComparer.Ordinal).ToList();
            _seen = now;
            return changed;
        }
    }

    private Dictionary<string, (long Length, DateTime Written)> Snapshot()
    {
        var files = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        if (!Directory.Exists(_folder)) return files;
        try
        {
            foreach (var file in new DirectoryInfo(_folder).EnumerateFiles("*", SearchOption.AllDirectories))
                files[file.FullName] = (file.Length, file.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be listed cannot be compared; the files listed so far still are.
        }
        return files;
    }
}

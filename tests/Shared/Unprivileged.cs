using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Tamborly.Tests.Shared;

/// <summary>
/// Runs code with the file permissions of an ordinary user, so a read-only folder really is read-only.
/// As root (CI is), the code runs on a thread of its own whose file-system identity is "nobody";
/// threads keep their own identity, so nothing else in the test run is affected. A thread started
/// from there would inherit it, so the code must start none.
/// </summary>
internal static class Unprivileged
{
    private const uint Nobody = 65534;

    public static bool IsRoot => OperatingSystem.IsLinux() && geteuid() == 0;

    /// <summary>False where file modes do not bind (not Linux), so such tests skip.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    public static void Run(Action body)
    {
        if (!Available) throw new PlatformNotSupportedException("File modes are only checked on Linux.");
        if (!IsRoot)
        {
            body();
            return;
        }
        // "nobody" may not be able to read the folder the tests run from: load what the code may need first.
        LoadReferences(Assembly.GetExecutingAssembly());
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            setfsgid(Nobody);
            setfsuid(Nobody);
            try
            {
                // The call answers the identity in force, so a second one tells whether the first took.
                Skip.If(setfsuid(Nobody) != Nobody, "Cannot take the file-system identity of 'nobody' here.");
                body();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                setfsuid(0);
                setfsgid(0);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    private static void LoadReferences(Assembly root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { root.FullName! };
        var pending = new Queue<Assembly>([root]);
        while (pending.TryDequeue(out var assembly))
        {
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                if (!seen.Add(name.FullName)) continue;
                try
                {
                    pending.Enqueue(Assembly.Load(name));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not shipped beside the tests; nothing here can need it.
                }
            }
        }
    }

    /// <summary>chmod with an octal mode such as "555"; nothing where file modes do not bind.</summary>
    public static void SetMode(string path, string octal)
    {
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int setfsuid(uint uid);

    [DllImport("libc", SetLastError = true)]
    private static extern int setfsgid(uint gid);
}

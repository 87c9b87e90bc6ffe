using System.Globalization;
using Tamborly.Engine.Storage;

namespace Tamborly.Engine.Tests.Storage;

/// <summary>
/// The test assembly run as a program: "write-saves &lt;path&gt; &lt;password&gt; &lt;keys&gt;" opens the save
/// and writes it over and over, each time every key holding the next generation number (and a few
/// megabytes of filler that name it too, so most of the time goes into writing the file), printing the
/// generation once its write has finished, until it is killed.
/// </summary>
public static class SaveWriter
{
    public const string Command = "write-saves";
    public const int FillerLength = 4 << 20;

    public static int Main(string[] args)
    {
        if (args is [FolderHolder.Command, var folder]) return FolderHolder.Run(folder);
        if (args.Length != 4 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} <path> <password> <keys>");
            return 2;
        }
        var save = new SaveFile(new SaveSettings { Path = args[1], Password = args[2] });
        if (save.LoadResult == SaveFileLoadResult.Damaged)
        {
            Console.Error.WriteLine("The save the last writer left does not open.");
            return 3;
        }
        var keys = int.Parse(args[3], CultureInfo.InvariantCulture);
        var generation = save.Load("generation", 0);
        while (true)
        {
            generation++;
            for (var i = 0; i < keys; i++) save.Save("k" + i, generation);
            save.Save("filler", Filler(generation));
            save.Save("generation", generation);
            if (!save.Sync()) return 4;
            Console.Out.WriteLine(generation);
            Console.Out.Flush();
        }
    }

    public static string Filler(int generation) => generation.ToString(CultureInfo.InvariantCulture).PadRight(FillerLength, '.');
}

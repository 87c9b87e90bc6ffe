using System.Globalization;
using Tamborly.Bench;
using Tamborly.Core;
using Tamborly.Engine.Core;

// Headless figures: start-up to the game scene, then whole cups played by the game itself at a
// fixed seed, physics included, then the interface alone ("ui" runs only that).
// "test-scene" runs the desktop test scene in a window with each fluid renderer and prints its frame times.
// "menus" measures the stats screen with a list open, the main menu and the league board scrolling on the game scene.
// "--soak N [--seed S]" plays N matches and reports exceptions and memory.
// "fluid" steps the fluid solver alone.
// "environments [matches]" plays matches in each environment in turn and reports each one's figures.
var folder = Path.Combine(Path.GetTempPath(), "tamborly-bench-" + Environment.ProcessId);
Directory.CreateDirectory(folder);
StorageManager.SaveFolderOverride = folder;
// The advert, analytics and review stand-ins write there too, never into the player's own folder.
Application.PersistentDataPath = folder;

int? soak = null;
var seed = 1;
var matches = 10;
var uiOnly = false;
var menusOnly = false;
var testSceneWindow = false;
if (args is ["fluid"])
{
    try { FluidBench.Run(); return 0; }
    finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
}

var environments = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "ui") uiOnly = true;
    else if (args[i] == "menus") menusOnly = true;
    else if (args[i] == "test-scene") testSceneWindow = true;
    else if (args[i] == "environments") environments = true;
    else if (args[i] == "--soak" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) soak = n;
    else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) seed = s;
    else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var m)) matches = m;
    else
    {
        Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: Tamborly.Bench [matches] | ui | menus | environments [matches] | fluid | test-scene | --soak N [--seed S]");
        return 2;
    }
}

if (testSceneWindow)
{
    // The test scene's frames in the real window, through the desktop game's own figures.
    try { return TestSceneWindowBench.Run(folder); }
    finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
}

if (menusOnly)
{
    // The busiest menus on the real game scene.
    try { return MenuBench.Run(); }
    finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
}

if (uiOnly)
{
    // The interface alone: the busiest screen's layout, frames and hit tests.
    UiBench.Run();
    return 0;
}

try
{
    if (soak is { } count) return MatchBench.RunSoak(count, seed);
    if (environments) return EnvironmentBench.Run(args.Length > 1 ? matches : 1);
    var result = MatchBench.RunFigures(matches);
    if (result == 0) UiBench.Run();
    return result;
}
finally
{
    Runtime.Reset();
    try { Directory.Delete(folder, true); } catch (IOException) { }
}

/*
 * Checks the host's helpers between the engine and the desktop without opening a window: the key
 * map and its reverse lookup, the conversion of mouse positions, the command that opens a web
 * page, and the choice of font files. Each test calls a static helper directly and compares the
 * result, so no engine state is set up or reset.
 */
using System.Numerics;
using Tamborly.Engine.Input;
using Tamborly.Engine.Raylib;

namespace Tamborly.Desktop.Tests;

public sealed class HostPlumbingTests
{
    [Fact]
    public void EveryEngineKeyHasAKeyboardKey()
    {
        // None stands for no key, so it is the one value allowed to be missing from the map.
        var missing = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && !RaylibInput.KeyMap.ContainsKey(k));
        Assert.Empty(missing);
        // Distinct engine keys must not read the same physical key.
        var keys = RaylibInput.KeyMap.Values.SelectMany(k => k).ToList();
        // An engine key may list several physical keys; flattening the lists makes a key shared by
        // two entries shrink the distinct count.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(Raylib_cs.KeyboardKey.Back, KeyCode.Escape)] // the phone's back button is the back key too
    [InlineData(Raylib_cs.KeyboardKey.KpEnter, KeyCode.Return)]
    [InlineData(Raylib_cs.KeyboardKey.A, KeyCode.A)]
    [InlineData(Raylib_cs.KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(Raylib_cs.KeyboardKey.F5, null)] // the game has no use for it
    [InlineData(Raylib_cs.KeyboardKey.Null, null)]
    public void AQueuedPressIsTheEngineKeyOfWhatWasHeld(Raylib_cs.KeyboardKey key, KeyCode? expected)
    {
        // Keys outside the map give null rather than KeyCode.None.
        Assert.Equal(expected, RaylibInput.EngineKey(key));
        // A queued press and a held key of the same key name the same engine key.
        if (expected is { } code) Assert.Contains(key, RaylibInput.KeyMap[code]);
    }

    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 1f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 960f, 1f, 540f, 0f)]
    [InlineData(100f, 200f, 540f, 960f, 1f, 100f, 760f)]
    [InlineData(100f, 200f, 540f, 960f, 2f, 200f, 1520f)]
    public void MouseComesUpFromTheLowerLeftInRenderPixels(float mx, float my, float w, float h, float dpi, float ex, float ey)
    {
        // The window's y runs down and the engine's runs up, so y is flipped before scaling: 200
        // from the top of 960 is 760 from the bottom, or 1520 at twice the pixels.
        var p = RaylibInput.ToEnginePixels(new Vector2(mx, my), new Vector2(w, h), new Vector2(w * dpi, h * dpi));
        Assert.Equal(new Vector2(ex, ey), p);
    }

    [SkippableFact]
    public void PagesGoToTheBrowserAsOneArgument()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The Linux launcher is what is checked here.");
        // Holds characters a shell would act on (&, $, ;, a space), so splitting or interpreting
        // it would show in the argument list.
        const string url = "https://tamborly.example/help?a=1&b=$(id);rm -rf ~";

        var info = UrlLauncher.StartInfoFor(url);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { url }, info.ArgumentList);
        // .NET refuses to start a process that has both Arguments and ArgumentList filled.
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void OnlyTrueTypeAndOpenTypeFilesAreUsed()
    {
        using var folder = new TempFolder();
        // Creates an empty file and returns its path, so the results below depend on the name and
        // on the file being there, not on font data.
        string Touch(string name)
        {
            var path = Path.Combine(folder.Path, name);
            File.WriteAllText(path, "");
            return path;
        }

        // Arguments are evaluated left to right, so the file exists by the time the second one
        // looks for it.
        Assert.Equal(Touch("Face.ttf"), FontLibrary.UsableFontFile(Path.Combine(folder.Path, "Face.ttf")));
        Assert.NotNull(FontLibrary.UsableFontFile(Touch("Face.OTF")));
        Assert.Null(FontLibrary.UsableFontFile(Touch("Face.pcf.gz")));
        Assert.Null(FontLibrary.UsableFontFile(Touch("Face.ttc")));
        Assert.Null(FontLibrary.UsableFontFile(Path.Combine(folder.Path, "Missing.ttf")));
        Assert.Null(FontLibrary.UsableFontFile(""));
    }
}

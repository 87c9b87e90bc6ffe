using Tamborly.Core;
using System.Text;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Dev;

/// <summary>Logs which render-texture formats the device can draw into, once, when it is created.</summary>
public sealed class DebugRenderTextureFormatSupport : Behaviour
{
    protected override void OnCreate() => Debug.Log(Describe(GraphicsDeviceInfo.Current));

    /// <summary>One "Name: True|False" line per format; a format nobody can answer for counts as False.</summary>
    public static string Describe(IGraphicsDeviceInfo? gpu)
    {
        var text = new StringBuilder("** SupportsRenderTextureFormat **");
        foreach (var format in DebugManager.ReportedFormats)
            text.Append('\n').Append(format).Append(": ").Append(gpu?.SupportsRenderTextureFormat(format) == true ? "True" : "False");
        return text.ToString();
    }
}

/*
 * Builds the debug tools' device report as one rich-text string and shows it in ValuesLabel.
 * SetDeviceInfoText hands the current graphics device to BuildDeviceReport, which takes the system
 * lines from SystemInfo and the graphics lines from that device, partly by comparing its API level
 * with a threshold. The nested DeviceReport collects the lines in order. A null passed to its
 * value methods means unknown, so a missing device still yields a report with the same keys.
 */
using System.Globalization;
using System.Text;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Dev;

public sealed partial class DebugManager
{
    private const string NotAvailable = "n/a";

    /// <summary>Every format of the render-texture section, in report order.</summary>
    public static readonly RenderTextureFormat[] ReportedFormats = Enum.GetValues<RenderTextureFormat>();

    /// <summary>
    /// The indent puts the value in a column of its own; GetStringText uses the same 625%, so
    /// change both together or the values no longer line up.
    /// </summary>
    public static string GetBoolText(bool value) =>
        value ? "<color=\"green\"><indent=\"625%\">Yes</indent></color>" : "<color=\"red\"><indent=\"625%\">No</indent></color>";

    public static string GetStringText(string value) => "<indent=\"625%\">" + value + "</indent>";

    /// <summary>
    /// Formatted with the invariant culture, so the digits and sign do not vary with the device's
    /// language.
    /// </summary>
    public static string GetStringText(int value) => GetStringText(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// With no ValuesLabel the report is not even built, because the null-conditional call skips
    /// its argument too.
    /// </summary>
    public void SetDeviceInfoText() => ValuesLabel?.SetText(BuildDeviceReport(GraphicsDeviceInfo.Current));

    /// <summary>The device report: what .NET and the graphics backend know, "n/a" for the rest.</summary>
    public static string BuildDeviceReport(IGraphicsDeviceInfo? gpu)
    {
        var report = new DeviceReport();
        report.Section("*** OS ***");
        report.Text("operatingSystem: ", SystemInfo.OperatingSystem);
        report.Text("operatingSystemFamily: ", SystemInfo.OperatingSystemFamily.ToString());

        report.Section("*** DEVICE ***");
        report.Text("deviceName: ", SystemInfo.DeviceName);
        report.Text("deviceModel: ", SystemInfo.DeviceModel);
        report.Text("deviceType: ", SystemInfo.DeviceType.ToString());
        report.Number("processorCount: ", SystemInfo.ProcessorCount);
        report.Number("processorFrequency: ", SystemInfo.ProcessorFrequency);
        report.Text("processorType: ", SystemInfo.ProcessorType);
        report.Number("systemMemorySize: ", SystemInfo.SystemMemorySize);
        report.Text("unsupportedIdentifier: ", NotAvailable);

        // The level is the OpenGL version as major times ten plus minor, so 43 means 4.3; it is 0
        // when there is no device.
        var level = gpu?.ApiLevel ?? 0;
        report.Section("*** GRAPHICS DEVICE ***");
        report.Text("graphicsDeviceName: ", gpu?.Name);
        // Passed as null with or without a device, so this line reads n/a in both cases.
        report.Number("graphicsDeviceID: ", null);
        report.Text("graphicsDeviceType: ", gpu == null ? null : "OpenGLCore");
        report.Text("graphicsDeviceVendor: ", gpu?.Vendor);
        report.Number("graphicsDeviceVendorID: ", null);
        report.Text("graphicsDeviceVersion: ", gpu?.Version);
        report.Number("graphicsMemorySize: ", null);
        // A fixed answer that still depends on having a device: null gives n/a, any device gives
        // No.
        report.Bool("graphicsMultiThreaded: ", gpu == null ? null : false);
        report.Number("graphicsShaderLevel: ", gpu?.ShaderLevel);

        report.Section("*** GRAPHICS DEVICE FEATURES ***");
        // OpenGL puts the first row of a texture at the bottom.
        report.Bool("graphicsUVStartsAtTop: ", gpu == null ? null : false);
        report.Text("renderingThreadingMode: ", gpu == null ? null : "Direct");
        report.Bool("DynUniformArrIndexInFragShader: ", AtLeast(gpu, 30));
        report.Bool("HiddenSurfaceRemovalOnGPU: ", null);
        report.Bool("MipMaxLevel: ", AtLeast(gpu, 12));
        report.Bool("LoadStoreActions: ", null);
        report.Bool("ReversedZBuffer: ", gpu == null ? null : false);
        // Compute shaders joined core OpenGL in 4.3, hence the threshold of 43.
        var compute = gpu != null && level >= 43;
        // These limits share one rule: with compute support they read n/a, as the values are not
        // queried here; without a device they read n/a too; a device below the threshold reads 0.
        // Level 33 therefore gives 0 and level 43 gives n/a.
        foreach (var key in new[] { "maxComputeBufferInputsCompute: ", "maxComputeBufferInputsDomain: ", "maxComputeBufferInputsFragment: ",
                     "maxComputeBufferInputsGeometry: ", "maxComputeBufferInputsHull: ", "maxComputeBufferInputsVertex: ", "maxComputeWorkGroupSize: ",
                     "maxComputeWorkGroupSizeX: ", "maxComputeWorkGroupSizeY: ", "maxComputeWorkGroupSizeZ: " })
            report.Number(key, compute ? null : gpu == null ? null : 0);
        report.Number("maxCubemapSize: ", gpu?.MaxCubemapSize);
        report.Number("maxTextureSize: ", gpu?.MaxTextureSize);
        report.Bool("minConstantBufferOffsetAlignment: ", null);
        report.Text("npotSupport: ", gpu == null ? null : "Full");
        report.Number("supportedRandomWriteTargetCount: ", compute ? null : gpu == null ? null : 0);
        report.Number("supportedRenderTargetCount: ", gpu?.MaxRenderTargets);
        report.Number("MultisampledTextures: ", gpu?.MaxSamples);
        // Reads n/a without a device, otherwise 1 from level 44 upwards and 0 below it.
        report.Number("TextureWrapMirrorOnce: ", gpu == null ? null : level >= 44 ? 1 : 0);

        report.Section("*** FEATURE SUPPORT ***");
        report.Bool("2DArrayTextures: ", AtLeast(gpu, 30));
        report.Bool("32bitsIndexBuffer: ", AtLeast(gpu, 12));
        report.Bool("3DRenderTextures: ", AtLeast(gpu, 30));
        report.Bool("3DTextures: ", AtLeast(gpu, 12));
        // Does not look at the graphics device, so it reads No even when that is missing; the
        // gyroscope, location and vibration lines work the same way.
        report.Bool("Accelerometer: ", false);
        report.Bool("AsyncCompute: ", null);
        report.Bool("AsyncGPUReadback: ", AtLeast(gpu, 32));
        report.Bool("Audio: ", null);
        report.Bool("ComputeShaders: ", AtLeast(gpu, 43));
        report.Bool("CubemapArrayTextures: ", AtLeast(gpu, 40));
        report.Bool("GeometryShaders: ", AtLeast(gpu, 32));
        report.Bool("GraphicsFence: ", AtLeast(gpu, 32));
        report.Bool("Gyroscope: ", false);
        report.Bool("HardwareQuadTopology: ", null);
        report.Bool("Instancing: ", AtLeast(gpu, 33));
        report.Bool("LocationService: ", false);
        report.Bool("MipStreaming: ", null);
        report.Bool("MotionVectors: ", null);
        // OpenGL resolves a multisampled target only when asked to.
        report.Bool("MultisampleAutoResolve: ", gpu == null ? null : false);
        report.Bool("RawShadowDepthSampling: ", AtLeast(gpu, 30));
        report.Bool("RayTracing: ", gpu == null ? null : false);
        report.Bool("SeparatedRenderTargetsBlend: ", AtLeast(gpu, 40));
        report.Bool("SetConstantBuffer: ", AtLeast(gpu, 31));
        report.Bool("Shadows: ", AtLeast(gpu, 14));
        report.Bool("SparseTextures: ", null);
        report.Bool("TessellationShaders: ", AtLeast(gpu, 40));
        report.Bool("Vibration: ", false);

        report.Section("*** RENDER TEXTURE FORMAT SUPPORT ***");
        // The null-conditional call turns the answer into a nullable bool, so without a device
        // each format is still listed, with n/a.
        foreach (var format in ReportedFormats) report.Bool(format + ": ", gpu?.SupportsRenderTextureFormat(format));
        return report.ToString();
    }

    /// <summary>
    /// Gives three answers: null when the device is missing or its level is 0, which counts as
    /// unknown rather than old, otherwise whether the level reaches the threshold. Level 33 gives
    /// true for 32 and false for 40.
    /// </summary>
    private static bool? AtLeast(IGraphicsDeviceInfo? gpu, int level) => gpu == null || gpu.ApiLevel == 0 ? null : gpu.ApiLevel >= level;

    /// <summary>Sections of "key value" lines; what is not known reads "n/a".</summary>
    private sealed class DeviceReport
    {
        private readonly StringBuilder _text = new();

        /// <summary>
        /// Entries already end in a line feed, so the extra one leaves a blank line between
        /// sections; the first section gets none, which keeps the report from starting with an
        /// empty line.
        /// </summary>
        public void Section(string header)
        {
            if (_text.Length > 0) _text.Append('\n');
            _text.Append(header).Append('\n');
        }

        /// <summary>
        /// Null, empty and whitespace-only values all become n/a, so no key is left without a
        /// visible value.
        /// </summary>
        public void Text(string key, string? value) =>
            Entry(key, GetStringText(string.IsNullOrWhiteSpace(value) ? NotAvailable : value));

        /// <summary>
        /// Only null reads n/a; 0 is a known value and is printed as 0.
        /// </summary>
        public void Number(string key, int? value) => Entry(key, value is { } n ? GetStringText(n) : GetStringText(NotAvailable));

        /// <summary>
        /// False is a known answer and prints No, so pass null, not false, for something that could
        /// not be determined.
        /// </summary>
        public void Bool(string key, bool? value) => Entry(key, value is { } b ? GetBoolText(b) : GetStringText(NotAvailable));

        /// <summary>
        /// The closing line feed is relied on by ToString, which cuts exactly one character from
        /// the end; an entry written without it would lose the last character of its markup.
        /// </summary>
        private void Entry(string key, string value) => _text.Append(key).Append(value).Append('\n');

        // The last entry has no line feed.
        public override string ToString() => _text.Length > 0 ? _text.ToString(0, _text.Length - 1) : string.Empty;
    }
}

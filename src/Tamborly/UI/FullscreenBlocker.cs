using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>Marks a full-screen graphic that catches taps so they reach nothing under it (a panel over play).</summary>
public sealed class FullscreenBlocker : Component;

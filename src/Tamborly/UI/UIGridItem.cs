using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>The base of grid items.</summary>
public class UIGridItem : Behaviour;

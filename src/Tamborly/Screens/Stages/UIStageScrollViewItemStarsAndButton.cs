using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A stage row laid out with stars beside its button; it adds nothing of its own.</summary>
public class UIStageScrollViewItemStarsAndButton : UIScrollViewItem;

/*
 * Shows one stage collection as a button, either with its collected stars or with the stars needed
 * to open it. The owner sets StageCollectionId and calls Refresh, which looks the collection up,
 * keeps it for the StageCollection property and fills labels and colours. A press raises a static
 * event with the button itself.
 */
using System.Globalization;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;
using Tamborly.Match;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>One stage collection: its stars out of the most it holds, or the stars it still asks for.</summary>
public class UIStageCollectionButton : UIButton
{
    public const string COLLECTED_TEXT = "collected";
    public const string TO_UNLOCK_TEXT = "to unlock";

    public delegate void ButtonClick(UIStageCollectionButton button);

    /// <summary>
    /// Shared by all collection buttons; a subscriber stays referenced until it removes itself.
    /// </summary>
    public static event ButtonClick? OnButtonClick;

    public int StageCollectionId = -1;
    public UILabel? NameLabel;
    public Text? IconLabel;
    public UILabel? DescriptionLabel;
    public UILabel? StarLabel;
    /// <summary>
    /// Filled by Refresh, so it is null before the first one and after a lookup that finds nothing.
    /// A listener can read it from the pressed button without another lookup.
    /// </summary>
    private StageCollection? _stageCollection;
    public ColorBlock ColorsUnlocked = ColorBlock.DefaultColorBlock;
    public ColorBlock ColorsLocked = ColorBlock.DefaultColorBlock;

    public StageCollection? StageCollection => _stageCollection;

    protected override void OnEnable() => base.OnEnable();

    protected override void OnDisable() => base.OnDisable();

    public override void OnClick()
    {
        base.OnClick();
        OnButtonClick?.Invoke(this);
    }

    /// <summary>
    /// Has to be called again when stars or the unlock state change. With a negative id or no
    /// collection found, the labels keep their former content.
    /// </summary>
    public void Refresh()
    {
        if (!Initialized) Init();
        if (StageCollectionId < 0) return;
        _stageCollection = StageManager.Instance.GetStageCollection(StageCollectionId);
        if (_stageCollection == null) return;
        NameLabel?.SetText(_stageCollection.Name);
        ColorBlock colors;
        if (_stageCollection.Unlocked)
        {
            if (IconLabel != null) IconLabel.Value = string.Empty;
            // 12 stars out of 30 read "12/30"; the invariant culture keeps the digits the same in
            // every locale.
            StarLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _stageCollection.Stars, _stageCollection.MaxStars));
            DescriptionLabel?.SetText(COLLECTED_TEXT);
            colors = ColorsUnlocked;
        }
        else
        {
            if (IconLabel != null) IconLabel.Value = UIManager.ICON_LOCK;
            // The same label now holds a requirement and not a score, which is why the description
            // switches to the unlock wording.
            StarLabel?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}", _stageCollection.MinStarsToUnlock));
            DescriptionLabel?.SetText(TO_UNLOCK_TEXT);
            colors = ColorsLocked;
        }
        if (Button != null) Button.Colors = colors;
        Enable();
    }
}

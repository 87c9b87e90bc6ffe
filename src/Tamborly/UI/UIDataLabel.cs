/*
 * Writes one chosen field of a data record into a label when enabled and, if asked, when the
 * record changes. The change event covers all data types, so the handler filters on DataType
 * before Refresh reads the record anew.
 */
using System.Globalization;
using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.UI;

/// <summary>One field of a persistent data counter.</summary>
public class UIDataLabel : UILabel
{
    public enum Content
    {
        NONE = 0,
        NAME = 1,
        VALUE = 2,
        REQUIREMENT = 3,
        LEVEL = 4,
    }

    public Data.Data.TYPE DataType;
    public Content DisplayContent;
    public bool OnEnableRefresh = true;
    /// <summary>
    /// Read on enable to subscribe and on disable to unsubscribe, so change it while the label is
    /// disabled to keep the two paired.
    /// </summary>
    public bool OnDataUpdateRefresh;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (OnDataUpdateRefresh) Data.Data.OnDataValueChanged += OnDataValueChanged;
        if (OnEnableRefresh) Refresh();
    }

    protected override void OnDisable()
    {
        if (OnDataUpdateRefresh) Data.Data.OnDataValueChanged -= OnDataValueChanged;
        base.OnDisable();
    }

    private void OnDataValueChanged(Data.Data.TYPE type, long newValue, long oldValue, bool createFlyingItems, Transform? flyFromTransform)
    {
        if (type == DataType) Refresh();
    }

    public void Refresh()
    {
        var data = DataManager.Instance.GetData(DataType);
        // Without a record the label keeps its present text.
        if (data == null) return;
        switch (DisplayContent)
        {
            case Content.NAME:
                SetText(data.VisualName);
                break;
            case Content.VALUE:
                SetText(data.VisualValue);
                break;
            case Content.REQUIREMENT:
                SetText(data.RequirementText);
                break;
            case Content.LEVEL:
                // A record without levels leaves the text as it was, as does a DisplayContent of
                // NONE.
                if (data.Levels is { Length: > 0 }) SetText(data.GetLevelVisualValue().ToString(CultureInfo.InvariantCulture));
                break;
        }
    }
}

using Tamborly.Match;
using Tamborly.UI;

namespace Tamborly.Screens;

/// <summary>A button for every stage of the list; a grid set up before the stages are loaded stays empty.</summary>
public class UIStageGrid : UIGrid
{
    public List<UIStageButton> StageButtons = new();
    private bool _stageGridInitialized;

    public bool StageGridInitialized => _stageGridInitialized;

    public override void Init()
    {
        if (_stageGridInitialized) return;
        var manager = StageManager.Instance;
        if (GridItemTemplate != null && manager.Initialized)
        {
            // The base resolves the layer and the layout and makes the pool; the stages decide the items.
            CreatePoolItemsAutomatically = false;
            base.Init();
            if (manager.Stages != null)
                foreach (var stage in manager.Stages)
                {
                    var button = CreateItem()?.GetComponentInChildren<UIStageButton>(true);
                    if (button == null) continue;
                    button.StageId = stage.Id;
                    button.Refresh();
                    StageButtons.Add(button);
                }
        }
        _stageGridInitialized = true;
    }

    public void Refresh()
    {
        if (!_stageGridInitialized) Init();
        foreach (var button in StageButtons) button?.Refresh();
    }
}

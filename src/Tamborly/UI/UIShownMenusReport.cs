using System.Text;
using Tamborly.Core;
using Tamborly.Engine.Core;
using Tamborly.UI.Flow;

namespace Tamborly.UI;

/// <summary>
/// Development only: says which screens are on show, as "menus: A, B, C" (their class names in
/// canvas order), each time that set changes. A screen left drawn over another shows up at once.
/// </summary>
public sealed class UIShownMenusReport : Behaviour
{
    public const string PREFIX = "menus: ";

    /// <summary>Where each line goes.</summary>
    public Action<string>? Write;

    private readonly List<UIMenu> _shown = new();
    private readonly List<UIMenu> _last = new();
    private readonly StringBuilder _line = new();
    private bool _said;

    /// <summary>Arms the report for the next start of the game scene.</summary>
    public static void Install(Action<string> write) =>
        Manager.OnLocalManagersInitialized += () => new GameObject(nameof(UIShownMenusReport)).AddComponent<UIShownMenusReport>().Write = write;

    protected override void LateUpdate() => Check();

    /// <summary>Writes the line when the screens on show are not the ones last said.</summary>
    public void Check()
    {
        if (!UIManager.HasInstance) return;
        UIManager.Instance.GetShownMenus(_shown);
        if (_said && SameAsLast()) return;
        _said = true;
        _last.Clear();
        _last.AddRange(_shown);
        _line.Clear().Append(PREFIX);
        for (var i = 0; i < _shown.Count; i++)
        {
            if (i > 0) _line.Append(", ");
            _line.Append(_shown[i].GetType().Name);
        }
        Write?.Invoke(_line.ToString());
    }

    private bool SameAsLast()
    {
        if (_shown.Count != _last.Count) return false;
        for (var i = 0; i < _shown.Count; i++)
            if (!ReferenceEquals(_shown[i], _last[i])) return false;
        return true;
    }
}

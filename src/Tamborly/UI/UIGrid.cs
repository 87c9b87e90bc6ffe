/*
 * Keeps a pool of template instances and a list of the items now in use. Init builds the pool
 * once, CreateItem takes an instance from it, resets and lists it, and Clear hides the listed ones
 * and gives them back. Items hang under GridRect when one is set, else under the grid's own
 * transform.
 */
using System.Numerics;
using Tamborly.Core.Pools;
using Tamborly.Engine.Core;
using Tamborly.Engine.UI;

namespace Tamborly.UI;

/// <summary>A pooled grid of items that a subclass fills.</summary>
public class UIGrid : Behaviour
{
    private bool _initialized;
    public RectTransform? GridRect;
    private GridLayoutGroup? _gridLayoutGroup;
    public string GridItemLayerName = string.Empty;
    public int GridItemLayer;
    public GameObject? GridItemTemplate;
    public int PoolSize = 5;
    public IPool<GameObject>? Pool;
    public bool CreatePoolItemsAutomatically;
    public List<UIGridItem> GridItems = new();

    public bool Initialized => _initialized;
    public GridLayoutGroup? GridLayout => _gridLayoutGroup;

    protected override void OnCreate() => Init();

    public virtual void Init()
    {
        if (_initialized) return;
        // A name that parses as a whole number, such as "8", replaces GridItemLayer; other text
        // leaves that field as set.
        if (int.TryParse(GridItemLayerName, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var layer))
            GridItemLayer = layer;
        if (GridRect != null) _gridLayoutGroup = GridRect.GetComponent<GridLayoutGroup>();
        if (GridItemTemplate != null && PoolSize > 0)
        {
            Pool = new SceneObjectPool(GridItemTemplate, PoolSize, null, Transform);
            // Set before the loop, so that an overriding CreateItem which checks Initialized does
            // not enter Init again.
            _initialized = true;
            if (CreatePoolItemsAutomatically)
                for (var i = 0; i < PoolSize; i++) CreateItem();
        }
        _initialized = true;
    }

    public virtual UIGridItem? CreateItem()
    {
        var instance = Pool?.Get();
        var item = instance?.GetComponent<UIGridItem>();
        // Callers must expect null: without a template, or with a PoolSize of zero, there is no
        // pool to draw from.
        if (instance == null || item == null) return null;
        instance.Transform.SetParent(GridRect != null ? GridRect.Transform : Transform, false);
        instance.Layer = GridItemLayer;
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.Transform.LocalScale = Vector3.One;
        GridItems.Add(item);
        instance.SetActive(true);
        return item;
    }

    public virtual void Clear()
    {
        if (!_initialized) return;
        foreach (var item in GridItems)
        {
            item.GameObject.SetActive(false);
            Pool?.Return(item.GameObject);
        }
        GridItems = new List<UIGridItem>();
    }
}

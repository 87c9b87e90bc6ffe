using System.Numerics;
using Tamborly.Data;
using Tamborly.Match;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Characters;

/// <summary>
/// A paintable surface (arena ground and walls, a fighter's skin): wraps the engine's paint canvas on
/// the same object, rebuilds the paint from a base texture and wipes it when asked.
/// </summary>
public class PaintCanvasObject : Behaviour
{
    public PaintCanvas? Canvas;
    private MeshRenderer? _meshRenderer;
    private Texture2D? _texture;

    /// <summary>Wipe the paint when the surface is switched off.</summary>
    public bool ResetPaintOnDisable = true;

    /// <summary>Wipe the paint when a match ends.</summary>
    public bool ResetPaintOnGameEnd;

    private bool _disabled;
    private bool _updatingMaterial;

    /// <summary>The arena's field: its base texture follows the time of day.</summary>
    public bool IsSportsField;

    private bool _initialized;

    public bool Initialized => _initialized;

    /// <summary>A reset or rebuild is waiting for the canvas to report back.</summary>
    public bool Updating => _updatingMaterial;

    /// <summary>The texture the paint was last built from.</summary>
    public Texture2D? BaseTexture => _texture;

    /// <summary>The texture paint lands on, or null before the canvas is set up.</summary>
    public Texture2D? PaintTexture => Canvas?.PaintTexture;

    protected override void OnCreate() => _initialized = false;

    protected override void OnEnable()
    {
        if (ResetPaintOnGameEnd) GameManager.OnGameEnded += OnGameEnded;
        if (IsSportsField) EnvironmentManager.OnTimeOfDateUpdated += OnTimeOfDateUpdated;
        if (!_initialized) Init();
        else
        {
            _disabled = false;
            Setup();
        }
    }

    protected override void OnDisable()
    {
        _disabled = true;
        _updatingMaterial = false;
        GameManager.OnGameEnded -= OnGameEnded;
        EnvironmentManager.OnTimeOfDateUpdated -= OnTimeOfDateUpdated;
        if (ResetPaintOnDisable) Reset();
    }

    public void Init()
    {
        if (_initialized) return;
        Canvas ??= GetComponent<PaintCanvas>();
        if (Canvas != null)
        {
            Canvas.OnInitializeStarted = OnCanvasInitializeStarted;
            Canvas.OnInitializeCompleted = OnCanvasInitializeCompleted;
        }
        _meshRenderer = GetComponent<MeshRenderer>();
        if (_meshRenderer?.Material.MainTexture != null) _texture = _meshRenderer.Material.MainTexture;
        if (Canvas == null) return;
        // Ready at once rather than before the canvas's first frame; one that came up earlier reports here.
        if (Canvas.Initialized) OnCanvasInitializeCompleted(Canvas);
        else Canvas.Initialize();
    }

    private void OnCanvasInitializeStarted(PaintCanvas canvas) { }

    private void OnCanvasInitializeCompleted(PaintCanvas canvas)
    {
        _initialized = true;
        if (_updatingMaterial) _updatingMaterial = false;
        else if (!_disabled) Setup();
    }

    /// <summary>A field that was off while the time of day changed catches up with it.</summary>
    public void Setup()
    {
        if (!IsSportsField || !_initialized || _disabled) return;
        if (EnvironmentManager.HasInstance && EnvironmentManager.Instance.ActiveTimeOfDay is { } timeOfDay) OnTimeOfDateUpdated(timeOfDay);
    }

    /// <summary>The field starts afresh from the preset's field texture.</summary>
    public void OnTimeOfDateUpdated(TimeOfDay timeOfDay)
    {
        if (!_initialized || _disabled || _updatingMaterial) return;
        if (timeOfDay.SportsField?.MainTexture is not { } texture || _meshRenderer == null) return;
        // Already built from it: rebuilding would only wipe the paint.
        if (texture == _texture) return;
        _meshRenderer.Material.MainTexture = texture;
        CreateInkTexture(texture);
    }

    /// <summary>Starts the paint afresh from a clean copy of <paramref name="texture"/>.</summary>
    public void CreateInkTexture(Texture2D? texture)
    {
        if (!_initialized || _updatingMaterial || Canvas == null || _meshRenderer == null || texture == null) return;
        _texture = texture;
        _updatingMaterial = true;
        Canvas.SetPaintTexture(texture);
    }

    public void Refresh()
    {
        if (!_initialized || _updatingMaterial || Canvas == null || _texture == null) return;
        CreateInkTexture(_texture);
    }

    /// <summary>Wipes the paint back to the base texture.</summary>
    public void Reset()
    {
        if (!_initialized || Canvas == null || _updatingMaterial) return;
        _updatingMaterial = true;
        Canvas.ResetPaint();
    }

    public void OnGameEnded()
    {
        if (_initialized && !_disabled && ResetPaintOnGameEnd) Reset();
    }

    /// <summary>Stamps at the surface point nearest to <paramref name="position"/>; false when nothing was painted.</summary>
    public bool PaintToNearestPoint(Brush? brush, Vector3 position, Camera? camera)
    {
        if (!_initialized || brush == null || Canvas == null || camera == null) return false;
        return Canvas.PaintNearestPoint(brush, position);
    }

    /// <summary>Stamps where the camera's ray through <paramref name="position"/> meets the surface.</summary>
    public bool Paint(Brush? brush, Vector3 position, Camera? camera)
    {
        if (!_initialized || brush == null || Canvas == null || camera == null) return false;
        return Canvas.Paint(brush, position, camera);
    }
}

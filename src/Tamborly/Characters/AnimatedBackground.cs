using System.Numerics;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;
using Tamborly.Engine.UI;

namespace Tamborly.Characters;

/// <summary>Scrolls the texture of a background material.</summary>
public class AnimatedBackground : Behaviour
{
    /// <summary>The texture sits on an interface image rather than a mesh.</summary>
    public bool IsUI;

    public Image? RawImage;
    public Material? Material;
    private float _offset;
    private float _speed = 2f;
    private int _xDir = 1;
    private int _yDir = 1;
    public Texture2D[]? Textures;

    public float Offset => _offset;
    public float Speed { get => _speed; set => _speed = value; }

    protected override void LateUpdate()
    {
        _offset += _speed * Time.DeltaTime;
        if (_offset >= 1f) _offset = 0f;
        if (Material != null) Material.TextureOffset = new Vector2(_offset * _xDir, _offset * _yDir);
    }

    public void SetRandomDirection()
    {
        _xDir = GameRandom.Value < 0.5f ? -1 : 1;
        _yDir = GameRandom.Value < 0.5f ? -1 : 1;
    }

    public void SetTexture(int index)
    {
        if (Textures == null) return;
        // Interface images draw flat colour here; the shared material carries the texture for both.
        if (Material != null) Material.MainTexture = Textures[index];
    }

    public void SetRandomTexture()
    {
        if (Textures is not { Length: > 0 }) throw new InvalidOperationException($"'{Name}' has no textures to pick from.");
        SetTexture(GameRandom.Range(0, Textures.Length));
    }
}

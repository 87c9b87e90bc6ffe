using System.Globalization;
using System.Numerics;
using System.Text;
using Tamborly.Characters;
using Tamborly.Engine.Core;
using Tamborly.Engine.Physics;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

/// <summary>
/// What the arena shows, in words: where each fighter is drawn on screen and how much paint the
/// arena holds. The desktop build prints it beside a screenshot so a check can read the picture.
/// </summary>
public static class ArenaReport
{
    /// <summary>Screen rectangle (pixels, top-left origin) around a fighter's drawn parts; empty when nothing is in front of the camera.</summary>
    public static (int X, int Y, int Width, int Height) ScreenBounds(CharacterScript fighter, Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in fighter.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Visible || !renderer.IsActiveAndEnabled) continue;
            var p = camera.WorldToScreenPoint(renderer.Transform.Position);
            if (p.Z <= 0) continue;
            var point = new Vector2(p.X, Screen.Height - p.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        if (min.X > max.X) return (0, 0, 0, 0);
        return ((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    /// <summary>False while a match is in play and either fighter draws nothing (blinked out after a stun).</summary>
    public static bool FightersOnShow()
    {
        if (!GameManager.HasInstance) return true;
        var game = GameManager.Instance;
        if (!game.IsState(GameManager.MANAGER_STATE.PLAYING) || game.CameraComponent is not { } camera) return true;
        return Shown(game.PlayerScript) && Shown(game.OpponentScript);

        bool Shown(CharacterScript? fighter) => fighter == null || ScreenBounds(fighter, camera).Width > 0;
    }

    /// <summary>Paint stamps on every paint surface outside the fighters.</summary>
    public static int ArenaPaintStamps()
    {
        var total = 0;
        foreach (var canvas in GameObject.FindObjectsByType<PaintCanvas>())
            if (canvas.GameObject.GetComponentInParent<CharacterScript>() == null) total += canvas.StampCount;
        return total;
    }

    /// <summary>One line: "arena: player x,y,w,h; opponent x,y,w,h; paint N".</summary>
    public static string Describe()
    {
        var game = GameManager.Instance;
        var camera = game.CameraComponent;
        var text = new StringBuilder("arena:");
        Append(text, "player", game.PlayerScript, camera);
        Append(text, "opponent", game.OpponentScript, camera);
        text.Append(" paint ").Append(ArenaPaintStamps().ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>
    /// One line during a knock-out: "knockout: time T, gravity G, opponent STATE, ragdoll MODE, effects E, particles P",
    /// with the time scale, the vertical gravity, the fallen fighter's state and ragdoll mode, the effects
    /// playing (running effects and particle systems with live particles) and their particles.
    /// </summary>
    public static string DescribeKnockOut()
    {
        var game = GameManager.Instance;
        var opponent = game.OpponentScript;
        int effects = 0, particles = 0;
        foreach (var fx in GameObject.FindObjectsByType<ParticleFX>())
            if (fx.IsActiveAndEnabled && fx.IsRunning) effects++;
        foreach (var system in GameObject.FindObjectsByType<ParticleSystem>())
        {
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
            effects++;
            particles += system.ParticleCount;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"knockout: time {Time.TimeScale:F2}, gravity {Physics.Gravity.Y:F2}, opponent {opponent?.Character?.State.ToString() ?? "NONE"}, ragdoll {opponent?.RagdollScript?.Mode.ToString() ?? "NONE"}, effects {effects}, particles {particles}");
    }

    private static void Append(StringBuilder text, string name, CharacterScript? fighter, Camera? camera)
    {
        var (x, y, w, h) = fighter == null || camera == null ? (0, 0, 0, 0) : ScreenBounds(fighter, camera);
        text.Append(CultureInfo.InvariantCulture, $" {name} {x},{y},{w},{h};");
    }
}

using Tamborly.Engine.Physics;

namespace Tamborly.Content.Tables;

/// <summary>The named physics layers and which of them never touch.</summary>
public static class PhysicsLayers
{
    public const int Environment = 8;
    public const int Danger = 9;
    public const int Powerup = 10;
    public const int Ground = 11;
    public const int PlayerBall = 12;
    public const int EnemyBall = 13;
    public const int Player = 14;
    public const int Opponent = 15;

    public static void Configure()
    {
        // Riders are held by pins and joints, not stacked: a few solver passes hold them.
        Physics.World.SolverIterations = 6;
        Physics.SetLayerName(Environment, "Environment");
        Physics.SetLayerName(Danger, "Danger");
        Physics.SetLayerName(Powerup, "Powerup");
        Physics.SetLayerName(Ground, "Ground");
        Physics.SetLayerName(PlayerBall, "PlayerBall");
        Physics.SetLayerName(EnemyBall, "EnemyBall");
        Physics.SetLayerName(Player, "Player");
        Physics.SetLayerName(Opponent, "Opponent");
        // Each fighter's body ignores its own balls; the two bodies never meet.
        Physics.IgnoreLayerCollision(Player, PlayerBall);
        Physics.IgnoreLayerCollision(Opponent, EnemyBall);
        Physics.IgnoreLayerCollision(Player, Opponent);
        // A fighter's parts are held together by joints; touching each other only costs contact work.
        Physics.IgnoreLayerCollision(Player, Player);
        Physics.IgnoreLayerCollision(Opponent, Opponent);
    }
}

using System.Numerics;
using Tamborly.Characters;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Engine.Rendering;

namespace Tamborly.Match;

#pragma warning disable CS0067 // filled in with the round loop

/// <summary>Runs the match and its rounds.</summary>
public sealed class GameManager : GenericSingleton<GameManager>
{
    public delegate void InitStarted();
    public delegate void InitCompleted();
    public delegate void GameStarted();
    public delegate void GameEnding();
    public delegate void GameEnded();
    public delegate void GameStopped();

    public static event InitStarted? OnInitStarted;
    public static event InitCompleted? OnInitCompleted;
    public static event GameStarted? OnGameStarted;
    public static event GameEnding? OnGameEnding;
    public static event GameEnded? OnGameEnded;
    public static event GameStopped? OnGameStopped;

    public const float GROUND_Y = 0.4f;
    public const float PLAYER_POSITION = -2.5f;
    public const float OPPONENT_POSITION = 2.5f;

    public static int LAYER_ENVIRONMENT;
    public static int LAYER_DANGER;
    public static int LAYER_POWERUP;
    public static int LAYER_GROUND;
    public static int LAYER_PLAYER_BALL;
    public static int LAYER_ENEMY_BALL;

    public CharacterPlayerScript? PlayerScript;
    public CharacterAIScript? OpponentScript;
    public Brush? Brush;
    public Camera? CameraComponent;
    public float CameraPosition;
    public Vector3 DeathPosition;

    public Character? PlayerCharacter => PlayerScript?.Character;
    public Character? OpponentCharacter => OpponentScript?.Character;
    public Vector3 PlayerPosition => new(CameraPosition + PLAYER_POSITION, GROUND_Y, 0);
    public Vector3 OpponentPosition => new(CameraPosition + OPPONENT_POSITION, GROUND_Y, 0);

    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}

using System.Numerics;
using Tamborly.Characters;
using Tamborly.Content.Scenes;
using Tamborly.Core;
using Tamborly.Data;
using Tamborly.Engine.Core;
using Tamborly.Match;
using Attribute = Tamborly.Data.Attribute;

namespace Tamborly.Tests.Characters;

/// <summary>The game booted to its arena with no match running, a pinned random source, and helpers to make fighters.</summary>
public abstract class CharacterTestBase : GameTestBase
{
    protected CharacterTestBase()
    {
        BootToMain();
        TutorialManager.Instance.SetPhase(TutorialManager.TUTORIAL_PHASES);
        GameRandom.Seed(20260101);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>A record with the given stats (every level bound 0..300) and no items.</summary>
    protected static Character Record(bool isPlayer, long jump = 100, long throwing = 100, long attack = 100, long defence = 0, long balance = 100, long health = 300) =>
        new()
        {
            IsPlayer = isPlayer,
            Name = isPlayer ? "P" : "O",
            Attributes = new List<Attribute>
            {
                new(Attribute.TYPE.HEALTH, health, 0, 300),
                new(Attribute.TYPE.ATTACK, attack, 0, 300),
                new(Attribute.TYPE.DEFENCE, defence, 0, 300),
                new(Attribute.TYPE.THROW, throwing, 0, 300),
                new(Attribute.TYPE.BALANCE, balance, 0, 300),
                new(Attribute.TYPE.JUMP, jump, 0, 300),
            },
        };

    /// <summary>A bare controller (no rig, no pogo stick) with a record set up for a round.</summary>
    protected static T Bare<T>(Character record, float x = 0f) where T : CharacterScript, new()
    {
        var character = new GameObject("Bare" + typeof(T).Name).AddComponent<T>();
        character.Character = record;
        character.Transform.LocalPosition = new Vector3(x, CharacterScript.GROUND_HEIGHT, 0);
        character.SetupGameState();
        return character;
    }

    protected static void Playing() => GlobalManager.Instance.State = STATE.GAMEPLAY_PLAYING;

    protected static CharacterPlayerScript BuildPlayer() => CharacterBuilder.BuildPlayer(null, GameManager.Instance.PlayerPosition);

    protected static CharacterAIScript BuildOpponent() => CharacterBuilder.BuildOpponent(null, GameManager.Instance.OpponentPosition);

    protected static int ActiveEffects(IngameObject.TYPE type) =>
        GameObject.FindObjectsByType<IngameObjectScript>().Count(s => s.Type == type && s.GameObject.ActiveInHierarchy);
}

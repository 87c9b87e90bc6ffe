using Tamborly.Data;
using Tamborly.Engine.Core;

namespace Tamborly.Content.Tables;

/// <summary>The currencies of the game: coins, which every payer and charger uses, and the medals won on a cup's podium.</summary>
public static class WalletsContent
{
    /// <summary>A new player can pay the first cup's entry (200) and still pick a few powerups.</summary>
    public const int COIN_DEFAULT_AMOUNT = 300;

    public static Resource[] Create() => new[]
    {
        new Resource(Resource.TYPE.COIN, COIN_DEFAULT_AMOUNT)
        {
            Sprite = "coin",
            // Inline icons by their place in the theme's inline sprite set: the text engine reads indexes, not names.
            TextIconFormat = "<sprite index=0>",
            DisplayFormat = "{0}",
            IncreasedDisplayFormat = "+{0}",
            PoolObjectCount = 20,
            BackgroundColor = new Color(1f, 0.78f, 0.18f),
        },
        new Resource(Resource.TYPE.MEDAL, 0)
        {
            Sprite = "medal",
            TextIconFormat = "<sprite index=4>",
            DisplayFormat = "{0}",
            IncreasedDisplayFormat = "+{0}",
            PoolObjectCount = 10,
            BackgroundColor = new Color(1f, 0.84f, 0.3f),
        },
    };
}

using Tamborly.Engine.Core;
using Tamborly.Match;

namespace Tamborly.Content.Art;

/// <summary>
/// Brings a variant's burst targets, taken stars and opened hatches back a few seconds later, and
/// sets its coins spinning whenever the variant is shown, so every match there has them to play with.
/// </summary>
public sealed class ArenaObjectsRefresh : Behaviour
{
    public const float REFRESH_SECONDS = 5f;

    public TargetObject[] Targets = [];
    public StageObject[] Pickups = [];
    public CoinObject[] Coins = [];
    private float _timer;

    protected override void OnEnable()
    {
        _timer = 0f;
        foreach (var coin in Coins) coin.Init();
    }

    protected override void LateUpdate()
    {
        _timer += Time.DeltaTime;
        if (_timer < REFRESH_SECONDS) return;
        _timer = 0f;
        foreach (var target in Targets)
            if (!target.Whole) target.Activate();
        foreach (var pickup in Pickups)
            if (pickup is CollectibleObject { Shown: false } or DoorObject { IsOpen: true }) pickup.Reset(true, true, true);
    }
}

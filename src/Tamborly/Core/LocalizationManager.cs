namespace Tamborly.Core;

/// <summary>Texts in the player's language. Ready once its table is read.</summary>
public sealed class LocalizationManager : GenericSingleton<LocalizationManager>
{
    public override void Init()
    {
        if (Initialized) return;
        Initialized = true;
    }
}

namespace Tamborly.Services;

/// <summary>A screen a service opens and closes: the consent screen, the not-enough-coins screen.</summary>
public interface IServiceMenu
{
    void Show(bool instant);
    void Hide(bool instant);
}

namespace Wendle.Kit;

/// <summary>Something fitted to the screen's safe area: reset first, then fitted.</summary>
public interface ISafeAreaUpdatable
{
    void ResetRect();

    void UpdateRect();
}

namespace Runtime.Debugging;

/// <summary>A screen the tester panel can hide and show again (the in-level main screen).</summary>
public interface IToggleVisibility
{
    void ToggleVisibility(bool visible);
}

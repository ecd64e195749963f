namespace Runtime.Gameplay;

/// <summary>Something in the level that may be moving; the level waits for all of them to rest.</summary>
public interface IAnimate
{
    bool IsAnimating { get; }
}

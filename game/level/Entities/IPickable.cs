namespace Runtime.Gameplay;

/// <summary>An object the ray-cast picker hands a press to.</summary>
public interface IPickable
{
    bool HasBeenPickedUp { get; }

    void GetPicked(CancellationToken cancellationToken);
}

namespace Tessel;

/// <summary>A per-frame item of the scheduler; it is dropped once <see cref="stop"/> is set.</summary>
public interface IUpdate
{
    bool stop { get; set; }

    void Update(float deltaTime);
}

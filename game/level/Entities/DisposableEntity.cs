using Engine;

namespace Runtime.Gameplay;

/// <summary>Base of pooled level entities: <see cref="Dispose"/> resets the entity for reuse and gives it back.</summary>
public abstract class DisposableEntity : Behaviour, IDisposable
{
    public abstract void Dispose();
}

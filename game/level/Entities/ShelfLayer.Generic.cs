namespace Runtime.Gameplay;

/// <summary>A layer holding its items in a <typeparamref name="T"/>.</summary>
public abstract class ShelfLayer<T> : ShelfLayer
{
    public T content;

    protected ShelfLayer(T content) => this.content = content;
}

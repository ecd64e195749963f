namespace Engine.UI.Navigation;

/// <summary>Makes view objects from template keys and gives them back; the layers and sheet containers load through one.</summary>
public interface IViewLoader
{
    /// <summary>A copy of the template <paramref name="key"/> under <paramref name="parent"/>; fails for an unknown key.</summary>
    Task<GameObject> LoadAsync(string key, Transform parent, bool loadAsync);

    /// <summary>Destroys a copy made by <see cref="LoadAsync"/>.</summary>
    void Release(GameObject view);
}

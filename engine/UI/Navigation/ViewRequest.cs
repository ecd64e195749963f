namespace Engine.UI.Navigation;

/// <summary>
/// What a push asks for: the template key, whether the enter transition plays, a callback that
/// gets the new view before it is initialised, and whether the template loads asynchronously
/// (a later frame) or at once.
/// </summary>
public readonly record struct ViewRequest(string Key, bool PlayAnimation = true, Action<NavigationView>? OnLoaded = null, bool LoadAsync = true);

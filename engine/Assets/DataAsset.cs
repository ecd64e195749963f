namespace Engine;

/// <summary>
/// Configuration data made in code by <c>content/</c> (tables, sets, curves): an engine object
/// without a game object, loaded by name through <see cref="Assets.Load{T}(string)"/> and
/// shared by everyone who loads it.
/// </summary>
/// <remarks>
/// A copy made with <see cref="EngineObject.Instantiate{T}"/> copies the fields (lists and
/// arrays are new, other objects shared) and is named after the original with "(Clone)".
/// Concrete assets need a constructor without arguments for that.
/// </remarks>
public abstract class DataAsset : EngineObject
{
}

using Engine;

namespace Torvin._Game;

/// <summary>Deactivates its object on its first frame, after every Awake of the scene.</summary>
public sealed class DisableOnStart : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}

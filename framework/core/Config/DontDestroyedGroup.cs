using System.Collections;
using Engine;

namespace Tessel;

/// <summary>
/// Keeps one group object alive across scene loads: the first one registers, a later one
/// destroys its own object; one frame after starting, a group without children is destroyed.
/// </summary>
public sealed class DontDestroyedGroup : Behaviour
{
    private static DontDestroyedGroup? m_Instance;

    public static DontDestroyedGroup? Instance => m_Instance == null ? null : m_Instance;

    protected override void Start() => StartRoutine(Settle());

    private IEnumerator Settle()
    {
        if (m_Instance == null) m_Instance = this;
        else if (m_Instance != this)
        {
            Destroy(GameObject);
            yield break;
        }
        yield return null;
        if (Transform.ChildCount == 0) Destroy(GameObject);
        else DontDestroyOnLoad(GameObject);
    }
}

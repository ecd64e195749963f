using Engine;

namespace Tessel;

/// <summary>The scheduler host of the current scene: it and its entries end with the scene, without callbacks.</summary>
public sealed class TimerEventsInScene : TimerEvents
{
    private static TimerEventsInScene? m_Instance;

    public static TimerEventsInScene Instance
    {
        get
        {
            if (m_Instance == null) m_Instance = new GameObject("TimerEventsInScene").AddComponent<TimerEventsInScene>();
            return m_Instance!;
        }
    }
}

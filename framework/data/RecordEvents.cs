using Engine;

namespace Tessel.Data.JObject;

/// <summary>How models and handlers raise their events: at once, or only the latest of a type after a quiet spell.</summary>
internal static class RecordEvents
{
    public static void Dispatch<TEvent>(TEvent e, float pDeBounce) where TEvent : BaseEvent
    {
        if (pDeBounce <= 0f)
        {
            EventDispatcher.Raise(e);
            return;
        }
        var countdown = new CountdownEvent(TUtil.GetStableHashCode(typeof(TEvent).Name))
        {
            waitTime = pDeBounce,
            unscaledTime = true,
            onTimeOut = _ => EventDispatcher.Raise(e),
        };
        TimerEventsGlobal.Instance.WaitForSeconds(countdown);
    }
}

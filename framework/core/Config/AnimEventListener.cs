/*
 * Forwards each call to the delegate held in the matching field, doing nothing while that is null.
 */
using Engine;

namespace Tessel;

/// <summary>Relays animation events to code.</summary>
public sealed class AnimEventListener : Behaviour
{
    public Action? noParamEvent;
    public Action<string>? stringParamEvent;

    public void Callback() => noParamEvent?.Invoke();

    public void EventCallback(string pEvent) => stringParamEvent?.Invoke(pEvent);
}

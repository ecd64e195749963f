namespace Tessel.Data.JObject;

/// <summary>A new local day began while the game ran (raised new for every announcement).</summary>
public sealed class NewDayStartedEvent : BaseEvent
{
}

namespace Tessel.Audio;

/// <summary>Asks the scene's UI audio manager to play a click sound by clip name.</summary>
public readonly record struct UISfxTriggeredEvent(string sfx) : BaseEvent;

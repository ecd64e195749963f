namespace Engine.Services;

/// <summary>What the consent service knows: nothing yet, no consent needed here, consent needed, or the choice is made.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

namespace Engine.Services;

/// <summary>The player's stored answer in the consent dialog.</summary>
public enum ConsentChoice { None = 0, Given = 1, Refused = 2 }

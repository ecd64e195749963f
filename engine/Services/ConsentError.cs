namespace Engine.Services;

/// <summary>A failure of the consent update or of the consent form.</summary>
public sealed record ConsentError(int Code, string Message);

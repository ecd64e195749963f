namespace Engine.Services;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdViewPosition { TopCenter, BottomCenter }

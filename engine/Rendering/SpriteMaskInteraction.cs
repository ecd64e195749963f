namespace Engine;

/// <summary>How a drawable reacts to the sprite masks whose range covers it.</summary>
public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

namespace Engine.Animation;

/// <summary>What a curve track of an animator state or a skeleton timeline drives on its target.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,

    /// <summary>All three scale axes at once.</summary>
    LocalScale,

    /// <summary>Degrees about Z (2D rotation).</summary>
    LocalRotationZ,

    /// <summary>The alpha of the first <see cref="IColorTarget"/> on the target object.</summary>
    Alpha,

    /// <summary>The target object is active while the value is at least 0.5.</summary>
    Active,
}

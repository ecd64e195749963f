/*
 * Turns its object by rotationSpeed degrees per second at any frame rate, so 100 over a 0.02 s
 * frame gives 2 degrees.
 */
using System.Numerics;
using Engine;

namespace Runtime.Home;

/// <summary>Turns its object about the z axis.</summary>
public class Rotate2D : Behaviour
{
    public float rotationSpeed = 100f;
    public bool reversed;

    protected override void Update()
    {
        float step = rotationSpeed * Time.DeltaTime * (reversed ? -1f : 1f);
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * MathF.PI / 180f);
    }
}

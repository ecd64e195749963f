using System.Numerics;

namespace Runtime.Encryption;

/// <summary>Per-axis scaling of vectors; decoding gives a vector back up to float rounding.</summary>
public static class Vector3Encryptor
{
    public static readonly float KeyX = 3.7f;
    public static readonly float KeyY = 5.3f;
    public static readonly float KeyZ = 2.9f;
    public static readonly float TOTAL = 11.0f;

    public static Vector3 Encode(Vector3 value) => new(value.X * KeyX / TOTAL, value.Y * KeyY / TOTAL, value.Z * KeyZ / TOTAL);

    public static Vector3 Decode(Vector3 encodedValue) => new(encodedValue.X * TOTAL / KeyX, encodedValue.Y * TOTAL / KeyY, encodedValue.Z * TOTAL / KeyZ);
}

/*
 * On start, encodes and decodes random vectors with Vector3Encryptor and logs each original, code
 * and result, with a further warning when the result strays too far.
 */
using System.Numerics;
using Engine;

namespace Runtime.Encryption;

/// <summary>Self-test of the vector scrambler over random vectors.</summary>
public sealed class Vector3EncryptorCheck : Behaviour
{
    /// <summary>
    /// At its default of 0 the loop does not run and nothing is logged.
    /// </summary>
    public int _checkTimes;
    public float _maxFloatNumber = 10000f;
    /// <summary>
    /// Limits the straight-line distance over the three axes together; near 10000 neighbouring
    /// floats are already about 0.001 apart.
    /// </summary>
    public float _acceptableDeviationThreshold = 0.01f;

    protected override void Start()
    {
        for (int i = 0; i < _checkTimes; i++)
        {
            var v = new Vector3(Random.Range(-_maxFloatNumber, _maxFloatNumber), Random.Range(-_maxFloatNumber, _maxFloatNumber), Random.Range(-_maxFloatNumber, _maxFloatNumber));
            var e = Vector3Encryptor.Encode(v);
            var d = Vector3Encryptor.Decode(e);
            Log.Warning("Original Vector: " + v);
            Log.Warning("Encoded Vector: " + e);
            Log.Warning("Decoded Vector: " + d);
            if (Vector3.Distance(d, v) > _acceptableDeviationThreshold) Log.Warning("Can not accept this encryption!");
            Log.Warning(new string('-', 41));
        }
    }
}

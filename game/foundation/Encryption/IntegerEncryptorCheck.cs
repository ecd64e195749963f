/*
 * On start, sends integers on both sides of zero through IntegerEncryptor and back for each
 * multiplier, then encodes the same range with the largest multiplier and looks for repeated
 * codes. Results go to the warning log, success of the second part included.
 */
using Engine;

namespace Runtime.Encryption;

/// <summary>Self-test: every value round-trips, and the codes of one multiplier never collide.</summary>
public sealed class IntegerEncryptorCheck : Behaviour
{
    public int _maxLevel = 1;
    /// <summary>
    /// Bounds the range at both ends, zero included: 10000 tests 20001 values per multiplier.
    /// </summary>
    public int _maxIntegerNumber = 10000;

    protected override void Start()
    {
        for (int m = 1; m <= _maxLevel; m++)
            for (int v = -_maxIntegerNumber; v <= _maxIntegerNumber; v++)
                if (IntegerEncryptor.Decode(IntegerEncryptor.Encode(v, m), m) != v) Log.Warning("Encryption is wrong");

        var seen = new HashSet<int>();
        bool collided = false;
        for (int v = -_maxIntegerNumber; v <= _maxIntegerNumber; v++)
        {
            int code = IntegerEncryptor.Encode(v, _maxLevel);
            // Add returns false when an earlier value already gave this code.
            if (!seen.Add(code))
            {
                collided = true;
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Collision found: Encode({0}) = {1}", v, code));
            }
        }
        if (!collided) Log.Warning("No collisions found.");
    }
}

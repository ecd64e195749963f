namespace Torvin;

/// <summary>How the maths library wraps a value or an index.</summary>
public enum WrapMode
{
    Oblivion = 0,
    Clamp = 1,
    Loop = 2,
    PingPong = 3,
}

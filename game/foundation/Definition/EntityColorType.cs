/*
 * Numbers sixteen values from 0: A to H come first, and A1 to H1 sit eight higher, so C is 2 and
 * C1 is 10.
 */
namespace Runtime.Definition;

public enum EntityColorType
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    F = 5,
    G = 6,
    H = 7,
    A1 = 8,
    B1 = 9,
    C1 = 10,
    D1 = 11,
    E1 = 12,
    F1 = 13,
    G1 = 14,
    H1 = 15,
}

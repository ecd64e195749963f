using System.Numerics;

namespace Runtime.UI;

/// <summary>The cover scale shared by the background fitters: the image fills the canvas at any aspect ratio, cropping what sticks out.</summary>
public static class CoverFit
{
    public const float SquarerLimit = 1.3f;
    public const float SquareLimit = 1.6f;
    public static readonly Vector2 SquareOffset = new(0f, -400f);
    public static readonly Vector2 SquarerOffset = new(0f, -150f);

    /// <summary>
    /// The canvas of a W×H screen matches the reference on its tighter side (a wider screen keeps
    /// the reference height, a taller one the reference width); the scale is the larger of the
    /// canvas-to-image ratios.
    /// </summary>
    public static float Scale(int screenWidth, int screenHeight, uint referenceWidth, uint referenceHeight, uint imageWidth, uint imageHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || imageWidth == 0 || imageHeight == 0 || referenceWidth == 0 || referenceHeight == 0) return 1f;
        double cw, ch;
        if ((double)screenWidth / screenHeight > (double)referenceWidth / referenceHeight)
        {
            cw = Math.Truncate((double)screenWidth / screenHeight * referenceHeight);
            ch = referenceHeight;
        }
        else
        {
            cw = referenceWidth;
            ch = Math.Truncate((double)screenHeight / screenWidth * referenceWidth);
        }
        return (float)Math.Max(cw / imageWidth, ch / imageHeight);
    }

    /// <summary>Squarer screens lower the background: (0, −400) up to H/W 1.3, (0, −150) up to 1.6, else none (null keeps the authored position).</summary>
    public static Vector2? LoweredPosition(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return null;
        float ratio = (float)screenHeight / screenWidth;
        if (ratio <= SquarerLimit) return SquareOffset;
        if (ratio <= SquareLimit) return SquarerOffset;
        return null;
    }
}

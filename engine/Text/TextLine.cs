namespace Engine.Text;

/// <summary>
/// One laid-out line in box pixels (origin top-left, y down). Its runs are
/// <c>Runs[FirstRun .. FirstRun + RunCount)</c> in visual order, left to right.
/// TextStart/TextLength index <see cref="TextLayout.PlainText"/>.
/// </summary>
public readonly record struct TextLine(
    float X, float Top, float Width, float Height, float Baseline,
    int FirstRun, int RunCount, int TextStart, int TextLength);

namespace Engine.Text;

/// <summary>
/// Where an inline &lt;sprite&gt; sits: a square of the line height, in box pixels (origin at the
/// box's top-left, y down). <c>TextIndex</c> is its character in <see cref="TextLayout.PlainText"/>.
/// </summary>
public readonly record struct InlineSpriteBox(string Name, float X, float Y, float Size, int Line, int TextIndex);

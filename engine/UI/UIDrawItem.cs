namespace Engine.UI;

internal enum UIDrawKind : byte { Graphic, PushMask, PopMask, PushClip, PopClip }

/// <summary>One step of a canvas's draw list: a graphic, or the start or end of a mask's subtree.</summary>
internal readonly record struct UIDrawItem(UIDrawKind Kind, Graphic? Graphic, Mask? Mask, RectMask2D? Clip);

namespace Wendle.Kit;

/// <summary>The sides a safe-area fit keeps inside the safe area.</summary>
[Flags]
public enum EPadding
{
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,
}

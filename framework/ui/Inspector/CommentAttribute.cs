namespace Tessel.Inspector;

/// <summary>A comment the editor shows above a setting, with an optional tooltip. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class CommentAttribute : Attribute
{
    private const string TooltipMark = " [?]";

    public CommentAttribute(string comment, string? tooltip = null)
    {
        Comment = comment;
        Tooltip = tooltip;
        Label = string.IsNullOrEmpty(tooltip) ? comment : comment + TooltipMark;
    }

    public string Comment { get; }

    public string? Tooltip { get; }

    /// <summary>The text the editor draws: the comment, followed by " [?]" when there is a tooltip.</summary>
    public string Label { get; }
}

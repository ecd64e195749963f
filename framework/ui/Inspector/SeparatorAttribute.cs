namespace Tessel.Inspector;

/// <summary>A separator line, with an optional title, drawn above a setting. Nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SeparatorAttribute : Attribute
{
    public SeparatorAttribute(string title = "") => this.title = title ?? string.Empty;

    public string title { get; }
}

namespace Runtime.Localization;

/// <summary>A text table's id list, the text key of every id indexed by id.</summary>
public interface ITextTableIds
{
    static abstract string[] IdStrings { get; }
}

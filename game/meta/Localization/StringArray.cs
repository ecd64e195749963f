namespace Runtime.Localization;

/// <summary>The record a text table's file is read into: the file's array under one field.</summary>
public sealed class StringArray
{
    public string[]? array;
}

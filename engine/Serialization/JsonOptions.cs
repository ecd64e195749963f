namespace Engine;

/// <summary>Choices for <see cref="JsonSettings"/>.</summary>
[Flags]
public enum JsonOptions
{
    None = 0,

    /// <summary>Indented output for people to read; compact otherwise.</summary>
    Indented = 1,

    /// <summary>Members whose value is null are left out.</summary>
    OmitNull = 2,

    /// <summary>Members holding their type's default value (0, false, null) are left out.</summary>
    OmitDefault = 4,

    /// <summary>Enums are written by name instead of by number (either is read).</summary>
    EnumsAsText = 8,

    /// <summary>Objects are written by their fields, as <see cref="RecordJson"/> does, instead of by their public properties.</summary>
    RecordFields = 16,
}

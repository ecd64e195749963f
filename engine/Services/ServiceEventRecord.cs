namespace Engine.Services;

/// <summary>One line of the local service sink: what kind it is, its name and its values in order.</summary>
public sealed record ServiceEventRecord(string Kind, string Name, IReadOnlyList<KeyValuePair<string, object?>> Values);

namespace Tessel.Service;

/// <summary>A cloud-database path; empty, as there is no cloud database.</summary>
public sealed class TDatabaseReference { }

namespace Tessel.Data.JObject;

/// <summary>A model bound to one record.</summary>
public interface IJObjectModel : IJObjectHandler
{
    JObjectData Data { get; }
}

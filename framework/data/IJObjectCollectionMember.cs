namespace Tessel.Data.JObject;

/// <summary>A handler that the older collection hands itself to when it makes the handler.</summary>
internal interface IJObjectCollectionMember
{
    void BindCollection(JObjectDataCollection collection);
}

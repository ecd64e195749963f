namespace Tessel.Data.JObject;

/// <summary>What a record's owner is told: pauses, the load, every frame and the moment before a write.</summary>
public interface IJObjectHandler
{
    void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds);

    void OnPostLoad(int utcNowTimestamp, int offlineSeconds);

    void OnUpdate(float deltaTime);

    void OnPreSave(int utcNowTimestamp);

    void Save();
}

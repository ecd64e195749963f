namespace Tessel.Data.JObject;

/// <summary>What a save manager asks of the collection it owns: its load, its write and its hooks.</summary>
public interface IJObjectCollection
{
    void Load();

    void Save();

    bool HasUnsavedChanges();

    void Import(string jsonData);

    void OnUpdate(float deltaTime);

    void OnPause(bool pause, int utcNowTimestamp, int offlineSeconds);

    void OnPostLoad(int utcNowTimestamp, int offlineSeconds);
}

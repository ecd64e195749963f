namespace Runtime.Manager.Data;

/// <summary>What was found of one record: on the device, or from a cloud store (nothing fills that one yet).</summary>
public class DataLoadResult<T> where T : class
{
    public DataLoadResult(string collectionName)
    {
        CollectionName = collectionName;
    }

    public string CollectionName { get; set; }

    public T? SnapshotFromFirestore { get; set; }

    public T? SnapshotFromDevice { get; set; }

    public T? GetSnapshot() => SnapshotFromDevice ?? SnapshotFromFirestore;

    public T? GetSnapshot(bool isSelectDevice) => isSelectDevice ? SnapshotFromDevice : SnapshotFromFirestore;
}

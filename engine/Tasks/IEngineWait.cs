namespace Engine;

/// <summary>A pending engine wait, polled once per task step in the order the waits began.</summary>
internal interface IEngineWait
{
    /// <summary>Checks the wait; true once it has ended (done, cancelled or failed).</summary>
    bool Poll(int frame);
}

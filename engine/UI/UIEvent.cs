namespace Engine.UI;

/// <summary>
/// A list of listeners for a UI control's event. Listeners added or removed while it is being
/// invoked take effect from the next invoke; a failing listener is logged and the others still run.
/// </summary>
/// <remarks>
/// Controls keep their events out of copies (<see cref="NonSerializedAttribute"/> on the backing
/// field): a copied control starts with no listeners, since listeners hold the original's objects
/// and a shared list would fire every copy's handlers on any one click.
/// </remarks>
public sealed class UIEvent : UIEventBase<Action>
{
    public void Invoke()
    {
        var snapshot = Snapshot();
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}

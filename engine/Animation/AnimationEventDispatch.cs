namespace Engine.Animation;

internal static class AnimationEventDispatch
{
    /// <summary>Delivers an event to its handler, then to the receivers on the source's object (gathered into <paramref name="scratch"/>).</summary>
    public static void ToHandlerAndReceivers(Component source, AnimationEvent e, List<IAnimationEventReceiver> scratch)
    {
        try { e.Handler?.Invoke(source, e); }
        catch (Exception ex) { Log.Exception(ex, source); }
        if (!source.IsAlive) return;
        scratch.Clear();
        source.GameObject.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            try { scratch[i].OnAnimationEvent(source, e); }
            catch (Exception ex) { Log.Exception(ex, source); }
        }
        scratch.Clear();
    }
}

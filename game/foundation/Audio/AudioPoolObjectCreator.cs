using Engine;

namespace Runtime.Audio;

/// <summary>Placed under the audio-source pool: adds one pool of its template when the pool wakes.</summary>
public class AudioPoolObjectCreator : Behaviour
{
    public GameObject? objectTemplate;
    public int size = 4;

    public virtual void Init(AudioPoolManager poolManager)
    {
        if (objectTemplate != null) poolManager.CreatePool(objectTemplate, Transform, size);
    }
}

namespace Runtime.Manager.Pool;

/// <summary>One-time set-up on each fresh pooled copy.</summary>
public interface IPrebuildPoolObject
{
    void Prebuild();
}

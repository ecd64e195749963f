namespace Tessel;

/// <summary>A child told when an animated arrangement that moves it starts and ends.</summary>
public interface ITweenItem
{
    void OnStart();

    void OnFinish();
}

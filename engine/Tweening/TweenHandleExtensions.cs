namespace Engine.Tweening;

/// <summary>
/// The state and controls of <see cref="Tween"/> on every handle (a <see cref="Tweener{T}"/>, a
/// <see cref="Sequence"/>), so a tween can be controlled and awaited as it comes from its builder.
/// </summary>
public static class TweenHandleExtensions
{
    extension<T>(T handle) where T : struct, ITweenHandle
    {
        /// <inheritdoc cref="Tween.IsActive"/>
        public bool IsActive => handle.AsTween.IsActive;

        /// <inheritdoc cref="Tween.IsPlaying"/>
        public bool IsPlaying => handle.AsTween.IsPlaying;

        /// <inheritdoc cref="Tween.IsComplete"/>
        public bool IsComplete => handle.AsTween.IsComplete;

        /// <inheritdoc cref="Tween.IsNested"/>
        public bool IsNested => handle.AsTween.IsNested;

        /// <inheritdoc cref="Tween.Target"/>
        public object? Target => handle.AsTween.Target;

        /// <inheritdoc cref="Tween.Duration"/>
        public float Duration => handle.AsTween.Duration;

        /// <inheritdoc cref="Tween.Delay"/>
        public float Delay => handle.AsTween.Delay;

        /// <inheritdoc cref="Tween.Loops"/>
        public int Loops => handle.AsTween.Loops;

        /// <inheritdoc cref="Tween.FullDuration"/>
        public double FullDuration => handle.AsTween.FullDuration;

        /// <inheritdoc cref="Tween.Elapsed"/>
        public double Elapsed => handle.AsTween.Elapsed;

        public void Pause() => handle.AsTween.Pause();

        public void Play() => handle.AsTween.Play();

        /// <inheritdoc cref="Tween.Restart"/>
        public void Restart() => handle.AsTween.Restart();

        /// <inheritdoc cref="Tween.Complete"/>
        public void Complete() => handle.AsTween.Complete();

        /// <inheritdoc cref="Tween.Kill"/>
        public void Kill(bool complete = false) => handle.AsTween.Kill(complete);

        /// <inheritdoc cref="Tween.AwaitCompletionAsync"/>
        public ValueTask AwaitCompletionAsync(CancellationToken cancellationToken = default) => handle.AsTween.AwaitCompletionAsync(cancellationToken);
    }
}

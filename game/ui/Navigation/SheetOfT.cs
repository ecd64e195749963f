using Engine.UI.Navigation;

namespace Runtime.UI;

/// <summary>A sheet whose registration hands it one typed record: the first argument, or none when there is no argument.</summary>
public abstract class Sheet<T> : Sheet
{
    public override Task Initialize(object?[] args)
    {
        if (args.Length == 0) return Initialize(default(T));
        if (args[0] is T data) return Initialize(data);
        if (args[0] is null && default(T) is null) return Initialize(default(T));
        throw new InvalidCastException($"{GetType().Name} expects a {typeof(T).Name} as its first argument, not {args[0]!.GetType().Name}.");
    }

    public abstract Task Initialize(T? data);
}

namespace Gelbrick.Engine;

/// <summary>
/// A class-wide value of which every runtime holds its own, read and written through the current runtime: the
/// backing of a static field (a singleton instance, a static event) that must not leak from one run into another.
/// With no runtime current it reads as the default, and only the default may be written.
/// </summary>
public sealed class PerRuntime<T>
{
    public T? Value
    {
        get => Runtime.CurrentOrNone is { } runtime && runtime.Locals.TryGetValue(this, out object? value) ? (T?)value : default;
        set
        {
            if (Runtime.CurrentOrNone is { } runtime) runtime.Locals[this] = value;
            else if (!EqualityComparer<T>.Default.Equals(value, default)) throw new InvalidOperationException("no engine runtime is running");
        }
    }
}

namespace Kib.StateMachine;

/// <summary>A value that may be absent. It has a value only when it holds a non-null reference.</summary>
public readonly struct Option<T> where T : class
{
    private readonly T? value;

    public Option(T? value) => this.value = value;

    public static Option<T> None => default;

    public bool HasValue => value is not null;

    /// <summary>The value held.</summary>
    /// <exception cref="InvalidOperationException">The option is empty.</exception>
    public T Value => value ?? throw new InvalidOperationException("The option does not have a value");

    /// <summary>The value held, or <paramref name="fallback"/>.</summary>
    public T? ValueOr(T? fallback) => value ?? fallback;

    public override string ToString() => value is null ? "None" : $"Some({value})";
}

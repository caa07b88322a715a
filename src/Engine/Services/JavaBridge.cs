namespace Screed.Engine.Services;

/// <summary>
/// Calls static methods of Java classes of the host application. The desktop has no Java, so every call
/// throws <see cref="JavaClassNotFoundException"/> naming the class, which callers catch and log like any
/// failed Java call. A test or host can stand in for a class with <see cref="Provide"/>.
/// </summary>
public static class JavaBridge
{
    private static readonly Dictionary<string, Func<string, object?[], object?>> Classes = new(StringComparer.Ordinal);

    /// <summary>
    /// Calls <paramref name="method"/> of <paramref name="className"/> and returns its result as <typeparamref name="T"/>.
    /// Throws <see cref="JavaClassNotFoundException"/> for an unknown class and <see cref="JavaException"/> for any
    /// failure inside a provided class or a result of the wrong type.
    /// </summary>
    public static T CallStatic<T>(string className, string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(method);
        if (!Classes.TryGetValue(className, out var target)) throw new JavaClassNotFoundException(className);

        object? result;
        try { result = target(method, args ?? Array.Empty<object?>()); }
        catch (JavaException) { throw; }
        catch (Exception e) { throw new JavaException($"{className}.{method} failed: {e.Message}", e); }

        if (result is T typed) return typed;
        if (result is null && default(T) is null) return default!;
        throw new JavaException($"{className}.{method} returned {result?.GetType().Name ?? "null"}, not {typeof(T).Name}");
    }

    /// <summary>
    /// Stands in for a Java class: <paramref name="methods"/> gets the method name and arguments and returns the result
    /// (it should throw for a method the class lacks). Null removes the stand-in.
    /// </summary>
    public static void Provide(string className, Func<string, object?[], object?>? methods)
    {
        ArgumentNullException.ThrowIfNull(className);
        if (methods is null) Classes.Remove(className);
        else Classes[className] = methods;
    }

    public static void Reset() => Classes.Clear();
}

using System.Collections;
using System.Collections.Concurrent;

namespace Screed.Engine.Services;

/// <summary>
/// Which types the mapping stores, and the cached converter of each. Unmapped types (maps, other
/// collections, interfaces, abstract classes, delegates, library structs such as DateTime) give null,
/// and fields of those types are left out, as with any object mapping that stores plain records.
/// </summary>
internal static class JsonConverters
{
    private static readonly ConcurrentDictionary<Type, JsonValueConverter?> Cache = new();

    public static JsonValueConverter? Get(Type type) => Cache.GetOrAdd(type, Create);

    private static JsonValueConverter? Create(Type type)
    {
        if (type == typeof(string)) return JsonStringConverter.Instance;
        if (type.IsEnum) return new JsonEnumConverter(type);
        if (JsonPrimitiveConverter.For(type) is { } primitive) return primitive;
        if (JsonFloatsConverter.For(type) is { } floats) return floats;

        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            return Get(element) is { } converter ? new JsonListConverter(element, true, converter) : null;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return Get(element) is { } converter ? new JsonListConverter(element, false, converter) : null;
        }

        return IsRecordType(type) ? new JsonRecordConverter(type) : null;
    }

    private static bool IsRecordType(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.IsPointer || type.IsByRef || type.IsArray) return false;
        if (type.ContainsGenericParameters || type.IsByRefLike) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)) return false;
        if (Nullable.GetUnderlyingType(type) is not null) return false;
        var ns = type.Namespace ?? "";
        return !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }
}

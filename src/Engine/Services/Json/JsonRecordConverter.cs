using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>
/// Classes and structs stored as JSON objects of their fields: public instance fields and non-public
/// ones marked <see cref="SerializedAttribute"/>, base class fields first, in declaration order;
/// <see cref="NonSerializedAttribute"/>, read-only fields and fields of unmapped types are left out.
/// Reading fills the object the field already holds (so missing keys keep constructor defaults) or a new one.
/// </summary>
internal sealed class JsonRecordConverter : JsonValueConverter
{
    private readonly Type _type;
    private readonly Lazy<(JsonField[] List, Dictionary<string, JsonField> ByName)> _fields;
    private readonly Func<object> _create;

    public JsonRecordConverter(Type type)
    {
        _type = type;
        // Field converters are resolved on first use so that a type may contain itself (a tree node).
        _fields = new Lazy<(JsonField[], Dictionary<string, JsonField>)>(CollectFields);
        _create = MakeFactory(type);
    }

    public override string TypeName => _type.Name;

    public override bool IsRecord => true;

    public IReadOnlyList<JsonField> Fields => _fields.Value.List;

    public override void Write(Utf8JsonWriter writer, object? value, JsonWriteState state)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        state.Enter(TypeName);
        // For a struct, value is a boxed copy: the hook and the field reads see the same box.
        if (value is ISerializationCallbacks hooks) hooks.OnBeforeSerialize();
        writer.WriteStartObject();
        foreach (var field in _fields.Value.List)
        {
            writer.WritePropertyName(field.EncodedName);
            field.Converter.Write(writer, field.Info.GetValue(value), state);
        }
        writer.WriteEndObject();
        state.Leave();
    }

    public override bool TryRead(ref Utf8JsonReader reader, object? existing, JsonReadState state, out object? value)
    {
        if (reader.TokenType == JsonTokenType.Null && !_type.IsValueType)
        {
            value = null;
            return true;
        }
        if (reader.TokenType != JsonTokenType.StartObject) return Mismatch(ref reader, out value);

        object target = existing ?? _create();
        var byName = _fields.Value.ByName;
        state.RecordDepth++;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            byName.TryGetValue(reader.GetString()!, out var field);
            reader.Read();
            if (field is null)
            {
                reader.Skip();
                continue;
            }

            long start = reader.TokenStartIndex;
            var token = reader.TokenType;
            object? current = field.Converter.FillsInPlace ? field.Info.GetValue(target) : null;
            if (field.Converter.TryRead(ref reader, current, state, out object? read)
                && (read is not null || !field.Info.FieldType.IsValueType))
            {
                field.Info.SetValue(target, read);
                if (state.RecordDepth == 1 && read is not null) state.TopFieldsRead++;
            }
            else
            {
                state.WarnMismatch($"field '{field.Name}' of {TypeName}", field.Converter.TypeName, token, start);
            }
        }

        state.RecordDepth--;
        if (target is ISerializationCallbacks hooks) hooks.OnAfterDeserialize();
        value = target;
        return true;
    }

    private (JsonField[], Dictionary<string, JsonField>) CollectFields()
    {
        var chain = new List<Type>();
        for (var t = _type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var list = new List<JsonField>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            foreach (var info in declared.OrderBy(f => f.MetadataToken))
            {
                if (!IsStored(info)) continue;
                var converter = JsonConverters.Get(info.FieldType);
                if (converter is null) continue;
                // A derived field hiding a base one of the same name takes its place.
                int hidden = list.FindIndex(f => f.Name == info.Name);
                if (hidden >= 0) list[hidden] = new JsonField(info, converter);
                else list.Add(new JsonField(info, converter));
            }
        }
        return (list.ToArray(), list.ToDictionary(f => f.Name, StringComparer.Ordinal));
    }

    private static bool IsStored(FieldInfo info)
    {
        if (info.IsInitOnly || info.IsLiteral) return false;
        if (info.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        return info.IsPublic || info.IsDefined(typeof(SerializedAttribute), true);
    }

    private static Func<object> MakeFactory(Type type)
    {
        if (type.IsValueType) return () => Activator.CreateInstance(type)!;
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is not null) return () => ctor.Invoke(null);
        // Without a parameterless constructor the fields start at zero and null.
        return () => RuntimeHelpers.GetUninitializedObject(type);
    }
}

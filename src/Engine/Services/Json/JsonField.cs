using System.Reflection;
using System.Text.Json;

namespace Screed.Engine.Services;

/// <summary>One stored field of a record type: its JSON name, reflection handle and value converter.</summary>
internal sealed class JsonField
{
    public JsonField(FieldInfo info, JsonValueConverter converter)
    {
        Info = info;
        Converter = converter;
        EncodedName = JsonEncodedText.Encode(info.Name);
    }

    public FieldInfo Info { get; }
    public string Name => Info.Name;
    public JsonEncodedText EncodedName { get; }
    public JsonValueConverter Converter { get; }
}

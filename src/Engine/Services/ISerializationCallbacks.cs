namespace Screed.Engine.Services;

/// <summary>
/// Hooks the JSON object mapping calls on every object it writes or reads, nested ones included:
/// <see cref="OnBeforeSerialize"/> just before the object's fields are written (a parent before its children),
/// <see cref="OnAfterDeserialize"/> just after its fields were read (children before their parent).
/// </summary>
public interface ISerializationCallbacks
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}

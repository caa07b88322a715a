namespace Screed.Engine.Services;

/// <summary>
/// Marks a non-public field that the JSON object mapping should store and read like a public one.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}

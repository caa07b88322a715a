namespace Nuvex;

/// <summary>The type of a mediator's view.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UIViewTypeAttribute : Attribute
{
    public UIViewTypeAttribute(Type viewType) { this.viewType = viewType; }

    public Type viewType { get; set; }
}

namespace Nuvex;

/// <summary>The data type a mediator's view takes.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UIDataBase : Attribute
{
    public UIDataBase(Type data) { this.data = data; }

    public Type data { get; set; }
}

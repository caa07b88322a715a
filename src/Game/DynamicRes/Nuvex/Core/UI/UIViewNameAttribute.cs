namespace Nuvex;

/// <summary>The template key of a mediator's view.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UIViewNameAttribute : Attribute
{
    public UIViewNameAttribute(string viewName) { this.viewName = viewName; }

    public string viewName { get; set; }
}

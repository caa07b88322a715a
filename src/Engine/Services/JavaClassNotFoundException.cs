namespace Screed.Engine.Services;

/// <summary>The Java class asked for does not exist; on the desktop this is every class.</summary>
public sealed class JavaClassNotFoundException : JavaException
{
    public JavaClassNotFoundException(string className)
        : base($"java.lang.ClassNotFoundException: {className} (no Java classes on this platform)")
    {
        ClassName = className;
    }

    public string ClassName { get; }
}

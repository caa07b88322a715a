namespace Screed.Engine.Services;

/// <summary>A call through <see cref="JavaBridge"/> that failed on the Java side (or found no Java there).</summary>
public class JavaException : Exception
{
    public JavaException(string message, Exception? inner = null) : base(message, inner) { }
}

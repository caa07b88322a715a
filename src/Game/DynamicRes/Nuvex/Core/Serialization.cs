namespace Nuvex;

/// <summary>A list stored by the JSON mapping as an object with the single key "target".</summary>
public class Serialization<T>
{
    public List<T> target;

    public Serialization() : this(new List<T>()) { }

    public Serialization(List<T> target) { this.target = target; }

    public List<T> ToList() => target;
}

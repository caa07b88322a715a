namespace Screed.Game.Data;

/// <summary>The same fields as <see cref="IdNumValue"/>; the floating-point counterpart in the conversions.</summary>
public class IdNumValue_Double : IdNum
{
    public float value;
}

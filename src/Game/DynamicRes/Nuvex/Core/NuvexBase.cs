namespace Nuvex;

/// <summary>An empty base for plain framework classes.</summary>
public class NuvexBase
{
}

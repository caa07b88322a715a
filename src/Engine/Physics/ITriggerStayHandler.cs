namespace Screed.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear, on every physics step after the one it entered,
/// that a collider is still inside a trigger pair with their object.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

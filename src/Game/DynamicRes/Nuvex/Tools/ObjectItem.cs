using System.Runtime.CompilerServices;
using Screed.Engine.Core;

namespace Nuvex;

/// <summary>One named pool: spare objects by identity (a scene object's instance id), each held at most once.</summary>
public sealed class ObjectItem<T> where T : class
{
    public string name;

    /// <summary>Identity hash → pooled object.</summary>
    public Dictionary<int, T> objectMember = new();

    public ObjectItem(string name) { this.name = name; }

    /// <summary>Puts an object in the pool; an object already there is stored once.</summary>
    public void PushObject(T gameObject) => objectMember[IdentityOf(gameObject)] = gameObject;

    /// <summary>Takes one object out as it is (neither activated nor reset), or nothing when the pool is empty.</summary>
    public T? GetObject()
    {
        foreach (var (id, member) in objectMember)
        {
            objectMember.Remove(id);
            return member;
        }
        return null;
    }

    /// <summary>Destroys every pooled scene object (or component), then empties the pool.</summary>
    public void Clear()
    {
        foreach (var member in objectMember.Values)
        {
            switch (member)
            {
                case SceneObject o: SceneObject.Destroy(o); break;
                case Component c: SceneObject.Destroy(c); break;
            }
        }
        objectMember.Clear();
    }

    public int Count() => objectMember.Count;

    private static int IdentityOf(T obj) => obj switch
    {
        SceneObject o => o.InstanceId,
        _ => RuntimeHelpers.GetHashCode(obj),
    };
}

using System.Reflection;
using Screed.Engine.Core;

namespace Nuvex;

/// <summary>
/// The framework's start-up. <see cref="entrance"/> runs once after the first scene has loaded: it finds the
/// game's entrance classes and creates the root object "Nuvex" (kept across scene loads) with the framework's
/// components; on the root object's first frame every entrance is created and started.
/// </summary>
public sealed class NuvexEntrance : Component
{
    /// <summary>The root object, once <see cref="entrance"/> has made it.</summary>
    public static SceneObject? NuvexNode;

    /// <summary>The entrance classes, in discovery order.</summary>
    public static List<Type> entranceList = new();

    /// <summary>The hook the game registers to run after the first scene load: scans the game's code module.</summary>
    public static void entrance() => entrance(ModuleTypes(typeof(INuvexEntrance).Assembly));

    /// <summary>Discovery over an explicit list of types, in the given order, then the root object.</summary>
    internal static void entrance(IEnumerable<Type> types)
    {
        entranceList = new List<Type>();
        foreach (var type in types)
        {
            if (type.IsInterface) continue;
            // Interfaces inherited from base classes count too; abstract classes are not skipped.
            foreach (var implemented in type.GetInterfaces())
                if (implemented == typeof(INuvexEntrance)) entranceList.Add(type);
        }

        if (entranceList.Count == 0)
        {
            Log.Info("No class inherit INuvexEntrance Interface");
            return;
        }

        var node = new SceneObject("Nuvex");
        node.AddComponent<Core>();
        SceneObject.KeepAcrossLoads(node);
        node.AddComponent<NuvexEntrance>();
        node.AddComponent<MonoSubstitute>();
        NuvexNode = node;
    }

    /// <summary>
    /// Launch: one instance of each entrance, started in list order. An entrance that throws ends the launch:
    /// the later ones are not started and the world is told that start-up cannot finish.
    /// </summary>
    protected override void OnStart()
    {
        Log.Info("Nuvex Launch");
        foreach (var type in entranceList)
        {
            try
            {
                // A type that is not an entrance after all is a fault of the game: it fails here with a null reference.
                var instance = Activator.CreateInstance(type) as INuvexEntrance;
                instance!.gameStart();
            }
            catch (Exception e)
            {
                GameObject.World.FailStartup(e);
                return;
            }
        }
    }

    private static Type[] ModuleTypes(Assembly module)
    {
        try { return module.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }

    /// <summary>Forgets the root object and the entrances (tests).</summary>
    internal static void ResetState()
    {
        NuvexNode = null;
        entranceList = new List<Type>();
    }
}

using System.Collections;
using System.Globalization;
using System.Text;
using Screed.Engine.Assets;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Nuvex;

/// <summary>
/// Loads assets in groups by label ahead of use and answers later requests from its cache, keyed by each asset's
/// key. Nothing is ever unloaded. The loading routines run on the framework's routine host, so loads started in
/// one scene complete after a scene change.
/// </summary>
public static class Res
{
    /// <summary>Asset key → loaded object; an entry holds nothing when its asset failed to load.</summary>
    public static Dictionary<string, object?> objDic = new();

    /// <summary>The label sets whose loading has completed (label-set key → 1).</summary>
    public static Dictionary<string, short> keyDic = new();

    public static void loadLabelRes(string label, Action action, Action<float>? percentAction = null) =>
        loadLabelRes<object>(new[] { label }, action, percentAction);

    public static void loadLabelRes(string[] IEnumerableKeys, Action action, Action<float>? percentAction = null) =>
        loadLabelRes<object>(IEnumerableKeys, action, percentAction);

    public static void loadLabelRes<T>(string label, Action action, Action<float>? percentAction = null) where T : class =>
        loadLabelRes<T>(new[] { label }, action, percentAction);

    /// <summary>Starts loading every asset of the labels on the routine host; a label set loaded before completes at once.</summary>
    public static void loadLabelRes<T>(string[] IEnumerableKeys, Action action, Action<float>? percentAction = null) where T : class =>
        MonoSubstitute.StartWait(IEnum_loadLabelRes<T>(IEnumerableKeys, action, percentAction));

    public static IEnumerator IEnum_loadLabelRes(string[] label, Action action, Action<float>? percentAction = null) =>
        IEnum_loadLabelRes<object>(label, action, percentAction);

    /// <summary>
    /// The loading routine, not started. Progress for a label with n assets is 1/n … (n−1)/n, then 0.9 for the
    /// n-th, then 1; assets that fail still end with 1 and <paramref name="action"/>, and are missing from the cache.
    /// </summary>
    public static IEnumerator IEnum_loadLabelRes<T>(string[] label, Action action, Action<float>? percentAction = null) where T : class
    {
        string setKey = LabelSetKey(label);
        if (keyDic.ContainsKey(setKey))
        {
            percentAction?.Invoke(1f);
            action();
            yield break;
        }

        var loader = AssetLoader.Current;
        float resCount = 0;
        var query = loader.LoadLocations(label);
        if (!query.IsDone) yield return query;
        IList<AssetLocation> locations = query.Result ?? Array.Empty<AssetLocation>();

        var all = loader.LoadAssets(label, _ =>
        {
            resCount += 1;
            if (percentAction == null) return;
            float r = resCount / locations.Count;
            percentAction(r >= 1 ? 0.9f : r);
        });
        if (!all.IsDone) yield return all;

        // A second pass records each asset under its own key; the assets are already in memory.
        resCount = 0;
        var handles = new List<IAsyncOperation>(locations.Count);
        foreach (var location in locations)
        {
            var handle = loader.LoadAsset(location);
            string key = location.PrimaryKey;
            handle.Completed += op => objDic[key] = ((AsyncOperation<object?>)op).Result as T;
            handles.Add(handle);
        }
        var group = loader.Group(handles);
        if (!group.IsDone) yield return group;
        yield return null;

        loader.Release(query);
        percentAction?.Invoke(1f);
        keyDic.TryAdd(setKey, 1);
        action();
    }

    /// <summary>
    /// The cached asset of <paramref name="resName"/> as <typeparamref name="T"/>, or nothing when it was never
    /// loaded. A texture asked for as a sprite gives a new sprite covering the whole texture on every call. An
    /// asset of another type is a cast error.
    /// </summary>
    public static T? getRes<T>(string resName) where T : class
    {
        if (!objDic.TryGetValue(resName, out var cached)) return null;
        if (typeof(T) == typeof(Sprite) && cached is Texture2D texture)
        {
            var sprite = Sprite.Whole(texture);
            sprite.Name = texture.Name;
            return (T)(object)sprite;
        }
        return (T?)cached;
    }

    /// <summary>
    /// A new object at the scene root from the cached template of <paramref name="resNameField"/>; nothing when the
    /// cached asset is not a template. A key that was never loaded raises a missing-key error.
    /// </summary>
    public static SceneObject? createObj(string resNameField)
    {
        var cached = objDic[resNameField];
        return (cached as Template)?.Instantiate();
    }

    /// <summary>Every label followed by "|"; labels go through composite formatting, so "{{" and "}}" are single braces.</summary>
    internal static string LabelSetKey(string[] labels)
    {
        var key = new StringBuilder();
        foreach (var label in labels) key.AppendFormat(CultureInfo.InvariantCulture, label, Array.Empty<object>()).Append('|');
        return key.ToString();
    }

    internal static void ResetState()
    {
        objDic = new Dictionary<string, object?>();
        keyDic = new Dictionary<string, short>();
    }
}

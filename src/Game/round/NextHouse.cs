using System.Numerics;
using Screed.Engine.Core;
using Screed.Game.Gameflow;
using Screed.Engine.Painting.Components;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Level;

namespace Screed.Game.Round;

/// <summary>
/// The next house, made ready behind the result page of the house just finished so that changing houses costs no
/// long frame. Building the object tree is quick; switching it on is what costs (paint textures, colliders, the
/// renderers' set-up), so the tree is built switched off, its paint surfaces set up their pixel buffers one a frame,
/// and its parts are switched on a few at a time, one batch a frame. It stands where it will be played (a paint
/// surface moved afterwards would map its mesh again, which costs as much as the rest), with its renderers and
/// colliders held off so nothing of it shows or is walked into until <see cref="Take"/> moves it under the model
/// layer and gives them back.
/// </summary>
public sealed class NextHouse
{
    /// <summary>Objects switched on per frame, counting each part's whole subtree.</summary>
    public const int ObjectsPerFrame = 12;

    private readonly SceneObject _shelf;
    private readonly SceneObject _yard;
    private readonly Template? _environment;
    private readonly List<(SceneObject Part, int Size)> _parts = new();
    private readonly List<Component> _heldOff = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<PaintSurface> _surfaces = new();
    private int _next, _surfacesBuilt;

    /// <summary>The chapter the house is for, as the progress numbers it.</summary>
    public int Chapter { get; }

    /// <summary>The chapter object, kept switched off until the house is taken.</summary>
    public SceneObject ChapterObject { get; }

    /// <summary>The house's root once it is built; switched on part by part.</summary>
    public SceneObject? House { get; private set; }

    /// <summary>Whether every part of the house is switched on.</summary>
    public bool Ready => House != null && _surfacesBuilt >= _surfaces.Count && _next >= _parts.Count;

    /// <summary>
    /// Whether the house's rooms and environment have had their once-per-house preparation (done here, a room a frame
    /// and then the environment, after the parts are on: it fills the rooms' paint textures, whose first upload is the costly part).
    /// </summary>
    public bool Prepared => _roomsPrepared && _environmentPrepared;

    private bool _roomsPrepared, _environmentPrepared;
    private int _roomsDone;

    /// <summary>Whether the house could be made at all: its chapter names a house template.</summary>
    public bool HasHouse => _environment != null;

    /// <param name="place">The model layer the house will stand under: it waits in the same place beside it.</param>
    public NextHouse(int chapter, Template chapterTemplate, Transform owner, Transform? place)
    {
        Chapter = chapter;
        // The chapter object under a switched-off shelf: its data is read without it becoming the current chapter.
        _shelf = new SceneObject("Next chapter", owner);
        _shelf.SetActive(false);
        ChapterObject = chapterTemplate.Instantiate(_shelf.Transform);
        _environment = ChapterObject.GetComponentInChildren<ChapterData>(includeInactive: true)?.environmentPrefab;
        _yard = new SceneObject("Next house", place?.Parent ?? owner);
        if (place != null)
        {
            _yard.Transform.LocalPosition = place.LocalPosition;
            _yard.Transform.LocalRotation = place.LocalRotation;
            _yard.Transform.LocalScale = place.LocalScale;
        }
    }

    /// <summary>One frame's share of the work: the build first, then a batch of parts switched on.</summary>
    public void Advance()
    {
        Step();
        if (House != null) HoldOff(House);
    }

    private void Step()
    {
        if (_environment == null || Prepared) return;
        if (House == null)
        {
            Build();
            return;
        }
        if (Ready)
        {
            // The preparation sets renderers and colliders of its own: it meets them as they were built, and what it
            // leaves on is held off again after it.
            GiveBack();
            if (!_roomsPrepared)
            {
                // A room a frame: preparing one maps its paint surfaces onto its floor.
                var rooms = House.GetComponentInChildren<LevelManager>(includeInactive: true);
                if (rooms != null && _roomsDone < rooms.levelPaintList.Count) rooms.OnceRoom(_roomsDone++);
                _roomsPrepared = rooms == null || _roomsDone >= rooms.levelPaintList.Count;
                return;
            }
            House.GetComponentInChildren<Src_Environment>(includeInactive: true)?.Once();
            _environmentPrepared = true;
            return;
        }
        if (_surfacesBuilt < _surfaces.Count)
        {
            // A paint surface sets up its pixel buffers when it is first used or comes on, a few milliseconds each:
            // one a frame here, so the parts (a room's floor and its powder with it) come on without them.
            _ = _surfaces[_surfacesBuilt++].Texture;
            return;
        }
        int budget = ObjectsPerFrame;
        while (_next < _parts.Count && budget > 0)
        {
            var (part, size) = _parts[_next++];
            if (part.IsAlive) part.SetActive(true);
            budget -= size;
        }
    }

    /// <summary>The chapter object at the scene root, where it comes on and becomes the current chapter.</summary>
    public SceneObject TakeChapterObject()
    {
        if (ChapterObject.IsAlive && ChapterObject.Transform.Parent == _shelf.Transform)
            ChapterObject.Transform.SetParent(null, worldPositionStays: false);
        return ChapterObject;
    }

    /// <summary>
    /// The finished and prepared house under <paramref name="parent"/> at its origin (what was left of the work done
    /// now).
    /// </summary>
    public SceneObject? Take(Transform? parent)
    {
        while (_environment != null && !Prepared) Advance();
        var house = House;
        House = null;
        if (house != null)
        {
            house.Transform.SetParent(parent, worldPositionStays: false);
            house.Transform.LocalPosition = Vector3.Zero;
            GiveBack();
        }
        Discard();
        return house;
    }

    /// <summary>Takes down whatever is left of the preparation: the parked house and the chapter object if not taken.</summary>
    public void Discard()
    {
        if (_shelf.IsAlive) SceneObject.Destroy(_shelf);
        if (_yard.IsAlive) SceneObject.Destroy(_yard);
    }

    /// <summary>
    /// Builds the house switched off, cuts it into parts (noting the ones that were on, a parent before its
    /// children) and lets the root come on where the house will stand.
    /// </summary>
    private void Build()
    {
        var house = _environment!.Instantiate(_shelf.Transform);
        HoldOff(house);
        Split(house.Transform);
        house.GetComponentsInChildren(_surfaces, includeInactive: true);
        house.Transform.SetParent(_yard.Transform, worldPositionStays: false);
        house.Transform.LocalPosition = Vector3.Zero;
        House = house;
    }

    /// <summary>Switches off, and notes for <see cref="Take"/>, every renderer and collider of the house that is on.</summary>
    private void HoldOff(SceneObject house)
    {
        house.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
            if (r.Enabled) { r.Enabled = false; _heldOff.Add(r); }
        house.GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders)
            if (c.Enabled) { c.Enabled = false; _heldOff.Add(c); }
        _renderers.Clear();
        _colliders.Clear();
    }

    private void GiveBack()
    {
        foreach (var c in _heldOff)
            if (!c.IsDestroyed) c.Enabled = true;
        _heldOff.Clear();
    }

    /// <summary>
    /// Switches off the children of <paramref name="parent"/> that are on, as parts; a child larger than a frame's
    /// share is cut further, so a room's paint surfaces come on in frames of their own.
    /// </summary>
    private void Split(Transform parent)
    {
        foreach (var child in parent.Children.ToArray())
        {
            if (!child.GameObject.ActiveSelf) continue;
            int size = Count(child);
            bool cut = size > ObjectsPerFrame && child.ChildCount > 0;
            _parts.Add((child.GameObject, cut ? 1 : size));
            child.GameObject.SetActive(false);
            if (cut) Split(child);
        }
    }

    private static int Count(Transform t)
    {
        int n = 1;
        foreach (var c in t.Children) n += Count(c);
        return n;
    }
}

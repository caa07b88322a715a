using Screed.Engine.Core;
using Screed.Engine.Painting.Components;

namespace Screed.Engine.Painting;

/// <summary>
/// The painting facility of one world: once a frame, after the late handlers (the camera stage), every
/// live surface of the world copies the rectangle it changed into its output texture, so the backend
/// uploads only that. Made and hooked by the first surface enabled in the world.
/// </summary>
public sealed class PaintingFacility
{
    private readonly World _world;
    // A copy of the live list, so no upload can change the list being walked.
    private readonly List<PaintSurface> _scratch = new();

    private PaintingFacility(World world) => _world = world;

    public static PaintingFacility For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        PaintingFacility? facility = world.GetService<PaintingFacility>();
        if (facility != null) return facility;
        facility = new PaintingFacility(world);
        world.SetService(facility);
        world.CameraStage += facility.UploadAll;
        return facility;
    }

    /// <summary>Uploads the changes of every live surface of the world (the frame does it on its own).</summary>
    public void UploadAll()
    {
        _scratch.Clear();
        Registry<PaintSurface> live = PaintSurface.In(_world);
        for (int i = 0; i < live.Count; i++) _scratch.Add(live[i]);
        foreach (PaintSurface surface in _scratch) surface.Upload();
        _scratch.Clear();
    }
}

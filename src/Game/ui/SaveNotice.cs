using Nuvex;
using Screed.Engine.Core;

namespace Screed.Game.Pages;

/// <summary>
/// A small paper note at the left edge while the progress cannot be saved (a full disk, a read-only
/// folder): play goes on and the save is tried again, so the note only says so, and goes once a save lands.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Title = "Can't save right now";
    public const string Detail = "Your progress is kept";

    /// <summary>The note itself, shown only while saves fail.</summary>
    public SceneObject? note;

    protected override void OnUpdate()
    {
        bool failing = Storage.saveFailure is not null;
        if (note != null && note.ActiveSelf != failing) note.SetActive(failing);
    }
}

/*
 * Records pointer events as text so that a test can compare a whole sequence at once. The handlers
 * all pass through Note, which appends to Journal in the order of the calls.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.UI;

namespace Screed.Engine.Tests.UI;

/// <summary>Writes every pointer event its object takes as "name:event#id@x,y".</summary>
public sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, ICancelHandler
{
    public List<string> Journal = new();

    /// <summary>
    /// Positions are rounded to whole numbers: an object "box" pressed by pointer 0 at (12.6, 3)
    /// gives "box:down#0@13,3".
    /// </summary>
    private void Note(string what, PointerEventData d) =>
        Journal.Add($"{Name}:{what}#{d.PointerId}@{d.Position.X:0},{d.Position.Y:0}");

    public void OnPointerDown(PointerEventData d) => Note("down", d);
    public void OnPointerUp(PointerEventData d) => Note("up", d);
    public void OnPointerClick(PointerEventData d) => Note("click", d);
    public void OnBeginDrag(PointerEventData d) => Note("begin", d);
    public void OnDrag(PointerEventData d) => Note("drag", d);
    public void OnEndDrag(PointerEventData d) => Note("end", d);
    public void OnCancel(PointerEventData d) => Note("cancel", d);

    public static Vector2 At(float x, float y) => new(x, y);
}

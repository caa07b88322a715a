/*
 * Selects how PointerQueue updates its held pointers.
 */
namespace Screed.Engine.Input;

/// <summary>
/// Up and Cancel both end a hold.
/// </summary>
public enum PointerEventKind { Down, Move, Up, Cancel }

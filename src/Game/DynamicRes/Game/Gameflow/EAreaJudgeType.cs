namespace Screed.Game.Gameflow;

/// <summary>How the paint logic tells whether a position lies in a paint area: by bounding boxes, or by pixel colour (slow).</summary>
public enum EAreaJudgeType
{
    Box = 0,
    Color = 1,
}

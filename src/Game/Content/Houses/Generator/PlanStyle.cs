namespace Screed.Game.Content.Houses;

/// <summary>The kinds of plan the house generator lays rooms out in.</summary>
public enum PlanStyle
{
    /// <summary>Rooms side by side along the street.</summary>
    Row,

    /// <summary>A row along the street and a wing going back from its east end.</summary>
    LShape,

    /// <summary>A row along the street with a wing going back from each end, round an open yard.</summary>
    UShape,

    /// <summary>A long corridor going back from the street with rooms on both sides.</summary>
    Corridor,

    /// <summary>Rooms all round a closed garden court.</summary>
    Courtyard,

    /// <summary>Two wings apart, joined by a narrow passage room.</summary>
    TwoWings,

    /// <summary>Rooms grown one by one onto the sides of the ones before.</summary>
    Cluster,
}

namespace Screed.Game.Content.Houses;

/// <summary>The pieces of furniture a room can hold; each is an obstacle the worker walks round.</summary>
public enum FurnitureKind
{
    Sofa,
    Table,
    Bed,
    Cabinet,
    Bookshelf,
    Plant,
}

namespace Screed.Engine.Assets;

/// <summary>Where one asset of a label query is found: its primary key and the type it loads as.</summary>
public sealed record AssetLocation(string PrimaryKey, Type ResourceType, AssetKind Kind);

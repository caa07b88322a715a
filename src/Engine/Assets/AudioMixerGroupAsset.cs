namespace Screed.Engine.Assets;

/// <summary>A mixer group asset for catalogues that give no factory of their own: a named routing target.</summary>
public sealed record AudioMixerGroupAsset(string Key, string Name);

namespace Nuvex;

/// <summary>A handler of the framework's no-argument channel.</summary>
public delegate void NoArgsEventHandler();

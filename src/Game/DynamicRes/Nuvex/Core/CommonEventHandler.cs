namespace Nuvex;

/// <summary>A handler of the common channel.</summary>
public delegate void CommonEventHandler();

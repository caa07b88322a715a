namespace Nuvex;

/// <summary>A handler of the global channel; it receives the name of the event sent.</summary>
public delegate void GlobalEventHandler(string name);

namespace Nuvex;

/// <summary>A handler of the framework's named channel.</summary>
public delegate void D1EventHandler(string name);

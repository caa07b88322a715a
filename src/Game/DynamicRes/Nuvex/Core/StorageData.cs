namespace Nuvex;

/// <summary>One stored record: its file name in the persistent data folder and the record object.</summary>
public readonly record struct StorageData(string fileName, object data);

namespace Engine;

/// <summary>A scene whose build threw: its build index, its name and the fault.</summary>
public sealed record SceneBuildFailure(int BuildIndex, string Name, Exception Error);

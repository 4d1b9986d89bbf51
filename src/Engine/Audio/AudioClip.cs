namespace Groundwork.Engine;

/// <summary>A sound, named; the backend makes its samples in code. Length in seconds.</summary>
public sealed record AudioClip(string name, float length, bool isMusic = false);

namespace KaboomKit.Engine.Audio;

/// <summary>A sound known by name; the host supplies its samples.</summary>
public sealed record AudioClip(string Name, float Length = 1f);

namespace Pavanti.Engine.Audio;

/// <summary>A named sound; the audio backend decides what the name plays. Length is in seconds (0 when unknown).</summary>
public sealed record AudioClip(string Name, float Length = 0f);

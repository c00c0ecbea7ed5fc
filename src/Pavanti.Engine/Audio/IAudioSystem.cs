namespace Pavanti.Engine.Audio;

/// <summary>The audio backend: creates sources and holds the global pause (the listener's pause).</summary>
public interface IAudioSystem
{
    IAudioSource CreateSource(string name);
    /// <summary>Stops a source and forgets it; whoever created a source releases it when its owner goes.</summary>
    void ReleaseSource(IAudioSource source);
    /// <summary>While true every source is silent and keeps its position.</summary>
    bool Paused { get; set; }
    /// <summary>Volume of everything, 0..1.</summary>
    float MasterVolume { get; set; }
    /// <summary>Advance streaming and bookkeeping; called once a frame by the host.</summary>
    void Update(float unscaledDeltaTime);
}

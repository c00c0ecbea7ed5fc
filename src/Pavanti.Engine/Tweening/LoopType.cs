namespace Pavanti.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,

    /// <summary>Play back and forth; every odd cycle runs in reverse.</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last one ended, adding the change again.</summary>
    Incremental,
}

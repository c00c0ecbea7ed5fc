namespace Pavanti.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its relatives read their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, integrated over the coming step (mass matters).</summary>
    Force = 0,
    /// <summary>An instant kick in newton-seconds (mass matters).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration over the coming step (mass ignored).</summary>
    Acceleration = 5,
}

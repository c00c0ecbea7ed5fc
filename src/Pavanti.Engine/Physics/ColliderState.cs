namespace Pavanti.Engine.Physics;

/// <summary>Where a collider stands with its physics world.</summary>
internal enum ColliderState
{
    /// <summary>Disabled, inactive or never enabled.</summary>
    Unregistered,
    /// <summary>Enabled; joins a body or the static scenery at the next sync.</summary>
    Pending,
    /// <summary>A solid box on a static Jitter body of its own.</summary>
    StaticSolid,
    /// <summary>A solid box on its rigidbody's Jitter body.</summary>
    BodySolid,
    /// <summary>A trigger volume, tested outside the Jitter world.</summary>
    Trigger,
}

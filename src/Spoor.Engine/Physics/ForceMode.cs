namespace Spoor.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next step (scaled by mass and step).</summary>
    Force = 0,
    /// <summary>Newton-seconds, an instant change of momentum.</summary>
    Impulse = 1,
    /// <summary>Metres per second, an instant change of velocity whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>Metres per second², applied over the next step whatever the mass.</summary>
    Acceleration = 5,
}

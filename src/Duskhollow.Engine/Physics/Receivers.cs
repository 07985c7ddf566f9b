namespace Duskhollow.Engine.Physics;

/// <summary>
/// Told when a body's solid collider enters or leaves a trigger volume. Implemented by components
/// on the trigger's object, on the entering collider's object and on that collider's body object;
/// only enabled components on active objects are told. Both methods default to doing nothing.
/// </summary>
public interface ITriggerReceiver
{
    /// <summary><paramref name="other"/> is the collider on the other side of the pair.</summary>
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

/// <summary>
/// Told when a moving rigid body starts or stops touching a solid collider. Implemented by
/// components on either collider's object or body object. Both methods default to doing nothing.
/// </summary>
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}

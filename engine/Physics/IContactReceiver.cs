namespace Smackora.Engine;

/// <summary>
/// Implemented by components that want to hear about physics contacts. A component receives the
/// contacts of the colliders on its own object and, when it sits on a rigid body's object, those of
/// every collider of that body. Calls come on the main thread after the physics step that found them;
/// implement only the ones needed.
/// </summary>
public interface IContactReceiver
{
    /// <summary>A solid contact with another body began.</summary>
    void OnCollisionEnter(Contact contact)
    {
    }

    /// <summary>A solid contact with another body ended.</summary>
    void OnCollisionExit(Contact contact)
    {
    }

    /// <summary>A trigger collider and another collider began to overlap (either of them is the trigger).</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger overlap ended.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}

using System.Numerics;

namespace SilentCircuit.Game;

/// <summary>
/// A loose prop that rests as a plain static collider and owns a rigid body only while it moves: the first force or a hit
/// from a moving prop adds the body, and a periodic check that finds it still removes the body again.
/// </summary>
public class RigidbodyOptimized : Component, ICollisionHandler
{
    private Rigidbody? rigibody;
    private float timee;

    public float Interval = 0.5f;
    public float Mass = 1f;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;
    public bool Interpolate;
    public RigidbodyConstraints Constraints;

    /// <summary>True while the prop owns a body (until the end of the frame in which a rest check removed it).</summary>
    internal bool HasBody => rigibody.IsAlive();

    /// <summary>Gives the prop a body if it has none, then applies a force in the given mode.</summary>
    public void AddForce(Vector3 force, ForceMode mode)
    {
        EnableRigidbody();
        rigibody!.AddForce(force, mode);
    }

    /// <summary>Gives the prop a body if it has none, then applies a continuous force at a world point.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 direction) => AddForceAtPosition(force, direction, ForceMode.Force);

    /// <summary>Gives the prop a body if it has none, then applies a force at a world point in the given mode.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 direction, ForceMode mode)
    {
        EnableRigidbody();
        rigibody!.AddForceAtPosition(force, direction, mode);
    }

    /// <summary>Gives the prop a body if it has none, then applies a torque in the given mode.</summary>
    public void AddTorque(Vector3 force, ForceMode mode)
    {
        EnableRigidbody();
        rigibody!.AddTorque(force, mode);
    }

    /// <summary>Gives the prop a body built from its settings if it has none.</summary>
    public void EnableRigidbody()
    {
        if (rigibody.IsAlive()) return;
        rigibody = SceneObject.AddComponent<Rigidbody>(ConfigureBody);
        timee = Time.Now + Interval;
    }

    private void ConfigureBody(Rigidbody body)
    {
        body.Mass = Mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        body.UseGravity = UseGravity;
        body.IsKinematic = IsKinematic;
        body.Interpolate = Interpolate;
        body.Constraints = Constraints;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!rigibody.IsAlive()) return;
        if (!(Time.Now > timee)) return;
        timee = Time.Now + Interval;
        // At rest: drop the body (at the end of the frame) and stay put as a static collider.
        if (rigibody.Velocity.Length() < 0.01f) Destroy(rigibody);
    }

    /// <summary>A moving prop wakes a resting prop it runs into.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (!rigibody.IsAlive()) return;
        RigidbodyOptimized? other = collision.SceneObject.GetComponent<RigidbodyOptimized>();
        if (other.IsAlive()) other.EnableRigidbody();
    }

    /// <inheritdoc />
    public void OnCollisionStay(Collision collision) { }

    /// <inheritdoc />
    public void OnCollisionExit(Collision collision) { }
}

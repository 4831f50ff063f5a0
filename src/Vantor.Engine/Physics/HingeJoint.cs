using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Vantor.Engine;

/// <summary>How far a hinge may turn from where it started, in degrees.</summary>
public struct JointLimits
{
    public float min, max;
    public JointLimits(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>Drives a hinge at <see cref="targetVelocity"/> degrees per second with at most <see cref="force"/> of torque.</summary>
public struct JointMotor
{
    public float targetVelocity, force;
    public JointMotor(float targetVelocity, float force) { this.targetVelocity = targetVelocity; this.force = force; }
}

/// <summary>Pulls a hinge towards <see cref="targetPosition"/> degrees: torque = spring × error (radians) − damper × speed (radians per second).</summary>
public struct JointSpring
{
    public float spring, damper, targetPosition;
    public JointSpring(float spring, float damper, float targetPosition) { this.spring = spring; this.damper = damper; this.targetPosition = targetPosition; }
}

/// <summary>
/// Holds this object's body to <see cref="connectedBody"/> (the world when null) at <see cref="anchor"/>,
/// free to turn only about <see cref="axis"/> (both in this object's node space). The joint takes the
/// bodies' poses when it first acts as its rest pose: <see cref="angle"/> counts from there, positive
/// clockwise looking along the axis. When the force it carries exceeds <see cref="breakForce"/> (or the
/// torque <see cref="breakTorque"/>) it breaks: it stops holding, the object is sent
/// <c>OnJointBreak(float force)</c> and the component is destroyed. A break force of 0 breaks at the first step.
/// </summary>
public sealed class HingeJoint : Component
{
    public Rigidbody? connectedBody;
    public Vec3 anchor;
    public Vec3 axis = Vec3.right;
    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision;
    public bool useLimits;
    public JointLimits limits;
    public bool useMotor;
    public JointMotor motor;
    public bool useSpring;
    public JointSpring spring;

    // Running state, kept by the physics system.
    internal JHinge? joint;
    internal Rigidbody? builtBody, builtConnected;
    internal bool builtMotor, builtLimits;
    internal JointLimits builtLimitValues;
    internal bool broken;
    internal int index = -1;
    internal Vec3 lastForce, lastTorque;

    /// <summary>The body this joint holds: the one on its own object.</summary>
    public Rigidbody? attachedBody => GetComponent<Rigidbody>();

    /// <summary>Degrees turned about the axis since the joint started acting.</summary>
    public float angle => joint == null ? 0f : joint.HingeAngle.Angle.Degree;

    /// <summary>Degrees per second about the axis, relative to the connected body.</summary>
    public float velocity
    {
        get
        {
            var own = builtBody;
            if (joint == null || own == null) return 0f;
            Vec3 w = own.angularVelocity - (builtConnected != null ? builtConnected.angularVelocity : Vec3.zero);
            return Vec3.Dot(w, node.TransformDirection(axis).normalized) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>The force the joint applied in the last physics step, in newtons.</summary>
    public Vec3 currentForce => lastForce;
    public Vec3 currentTorque => lastTorque;

    protected internal override void OnEnable() => PhysicsSystem.instance.AddJoint(this);
    protected internal override void OnDisable() => PhysicsSystem.instance.RemoveJoint(this);
}

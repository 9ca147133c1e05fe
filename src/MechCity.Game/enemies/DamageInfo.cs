/*
 * Carries one hit's kind, strength, contact and source as a value; the constructors without a
 * RaycastHit chain down to one that fills in fixed contact values, while those with one take the
 * contact from the ray.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;

namespace MechCity.Game.enemies;

/// <summary>One delivery of damage to a droid's health: a fresh value for every hit, so nothing is allocated.</summary>
public struct DamageInfo
{
    /// <summary>
    /// default(DamageInfo) runs no constructor, so it leaves normal and direction at zero instead
    /// of these values.
    /// </summary>
    private static readonly Vector3 DefaultNormal = new(0f, 0f, 1f);
    private static readonly Vector3 DefaultDirection = new(0f, -1f, 0f);

    public DamageType type;
    public float amount;
    public Vector3 point;
    public Vector3 normal;
    public Vector3 direction;
    public SceneObject? instigator;

    public DamageInfo(float amount) : this(DamageType.None, amount) { }

    public DamageInfo(DamageType type, float amount) : this(type, amount, DefaultDirection) { }

    /// <summary>
    /// With no ray hit there is no contact to record: point stays at the world origin and normal
    /// faces +Z, so neither tells where the droid was struck.
    /// </summary>
    public DamageInfo(DamageType type, float amount, Vector3 fromDirection)
    {
        this.type = type;
        this.amount = amount;
        point = Vector3.Zero;
        normal = DefaultNormal;
        direction = fromDirection;
        instigator = null;
    }

    public DamageInfo(DamageType type, float amount, Vector3 fromDirection, RaycastHit hitInfo) : this(type, amount, fromDirection, hitInfo, null) { }

    public DamageInfo(DamageType type, float amount, Vector3 fromDirection, RaycastHit hitInfo, SceneObject? attacker)
    {
        this.type = type;
        this.amount = amount;
        point = hitInfo.Point;
        normal = hitInfo.Normal;
        direction = fromDirection;
        instigator = attacker;
    }
}

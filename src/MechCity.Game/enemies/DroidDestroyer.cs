/*
 * Runs the debris that replaces a dead droid, from taking over its pose to removing itself.
 * SetTarget copies pose and motion from the droid and swaps which of the two objects is active.
 * Start launches the Sequence coroutine, which advances Stage as it waits, burns, calls Char and
 * fades. The renderers gathered before the burn are shared with Char, which gives them their
 * second material. OnTriggerExit reads Stage and can end the run early.
 */
using System.Collections;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Game.state;

namespace MechCity.Game.enemies;

/// <summary>
/// A dead droid's debris: takes over the droid's pose part by part and its motion, falls, burns
/// ("_BurnLevel" up to 1), turns to char and fades ("_Visibility" down to 0), then goes.
/// </summary>
public class DroidDestroyer : Behaviour
{
    public const string BurnLevel = "_BurnLevel";
    public const string Visibility = "_Visibility";
    public const float FadeSpeed = 0.25f;
    public const float FallDelay = 1f;
    public const float EndDelay = 1f;

    public Rigidbody? _rigidbody;
    public SceneObject? effect;
    public SceneObject[] partsToDestroy = Array.Empty<SceneObject>();
    public SceneObject[] burnEffects = Array.Empty<SceneObject>();
    public bool deactivateOnly;
    public float destructionSpeed = 0.5f;
    public bool addTorque;
    public float torqueScale = 1f;
    public ForceMode mode = ForceMode.Force;
    public Material? burnMaterial;
    [NotCopied] public Material? material;
    [NotCopied] private Material? _charred;
    [NotCopied] private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Where the debris sequence is: 0 waiting, 1 burning, 2 fading, 3 done.</summary>
    public int Stage { get; private set; }

    public Material? Charred => _charred;

    /// <summary>
    /// Motion carries over only when both objects have a Rigidbody; the pose and the swap happen
    /// regardless. The debris comes on only after the droid is off, so the two are not active
    /// together.
    /// </summary>
    public void SetTarget(Transform target)
    {
        Object.SetActive(false);
        AlignToTransform(target, Transform);
        _rigidbody ??= GetComponent<Rigidbody>();
        var from = target.Object.GetComponent<Rigidbody>();
        if (_rigidbody != null && from != null && !from.IsDestroyed)
        {
            _rigidbody.Velocity = from.Velocity;
            if (addTorque)
            {
                var axis = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
                // Three draws near zero give no usable direction, and normalizing a zero vector
                // yields NaN, so up stands in. The unit length leaves torqueScale alone to set the
                // strength.
                axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.UnitY;
                _rigidbody.AddRelativeTorque(axis * torqueScale, mode);
            }
            else
            {
                _rigidbody.AngularVelocity = from.AngularVelocity;
            }
        }
        target.Object.SetActive(false);
        Object.SetActive(true);
    }

    /// <summary>Copies the world pose of each part of <paramref name="target"/> onto the same-named part of <paramref name="ragdoll"/>.</summary>
    public static void AlignToTransform(Transform target, Transform ragdoll)
    {
        var sources = new List<Transform>();
        target.Object.GetComponentsInChildren(sources, includeInactive: true);
        var parts = new List<Transform>();
        ragdoll.Object.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            // The first source with the name wins, so where the droid has duplicate names they all
            // give that one's pose; a part with no match keeps its own.
            foreach (var source in sources)
            {
                if (source.Object.Name == part.Object.Name)
                {
                    part.Position = source.Position;
                    part.Rotation = source.Rotation;
                    break;
                }
            }
        }
    }

    protected override void Start()
    {
        _rigidbody ??= GetComponent<Rigidbody>();
        StartCoroutine(Sequence());
    }

    private IEnumerator Sequence()
    {
        Stage = 0;
        yield return new WaitForSeconds(FallDelay);
        if (_rigidbody != null && !_rigidbody.IsDestroyed)
        {
            _rigidbody.IsKinematic = false;
        }
        _renderers.Clear();
        GetComponentsInChildren(_renderers, includeInactive: true);
        // The first renderer's material is copied and put on all of them, so parts that had
        // another one lose it. With no renderer or no material the burn is skipped.
        if (_renderers.Count > 0 && _renderers[0].Material != null)
        {
            // a working copy: other debris of the same droid kind burn on their own
            material = new Material(_renderers[0].Material!);
            foreach (var r in _renderers)
            {
                r.Material = material;
            }
        }
        effect?.SetActive(true);
        Stage = 1;
        if (material != null)
        {
            float burn = material.GetFloat(BurnLevel);
            // The burn takes (1 - start) / destructionSpeed seconds: from 0 at 0.5 that is about
            // 2, and the last step may pass 1 slightly. The speed must be above 0 for the loop to
            // end.
            while (burn < 1f)
            {
                burn += Clock.DeltaTime * destructionSpeed;
                material.SetFloat(BurnLevel, burn);
                yield return null;
            }
        }
        Char();
        Stage = 2;
        if (_charred != null)
        {
            float visible = _charred.GetFloat(Visibility);
            // From 1 at 0.25 a second the fade takes about 4 seconds. Without a burnMaterial there
            // is no charred copy, and only EndDelay separates charring from removal.
            while (visible > 0f)
            {
                visible -= Clock.DeltaTime * FadeSpeed;
                _charred.SetFloat(Visibility, visible);
                yield return null;
            }
        }
        yield return new WaitForSeconds(EndDelay);
        Stage = 3;
        if (deactivateOnly)
        {
            Object.SetActive(false);
        }
        else
        {
            Destroy(Object);
        }
    }

    private void Char()
    {
        foreach (var part in partsToDestroy)
        {
            part?.SetActive(false);
        }
        foreach (var fx in burnEffects)
        {
            fx?.SetActive(true);
        }
        if (burnMaterial != null)
        {
            _charred = new Material(burnMaterial);
            foreach (var r in _renderers)
            {
                if (!r.IsDestroyed)
                {
                    r.Material = _charred;
                }
            }
        }
        // Inactive parts are included, so those just switched off lose their colliders too. With
        // colliders and bodies gone, the debris stays where it lies and blocks nothing while it
        // fades.
        var colliders = new List<Collider>();
        GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
        {
            DestroyImmediate(c);
        }
        var bodies = new List<Rigidbody>();
        GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var b in bodies)
        {
            DestroyImmediate(b);
        }
        _rigidbody = null;
    }

    /// <summary>
    /// A player form leaving the trigger while the debris waits or burns removes it at once, even
    /// when deactivateOnly is set.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        // charring takes the trigger away, which is no one driving out
        if (Stage < 2 && other.Object.CompareTag(Tags.Player))
        {
            Destroy(Object);
        }
    }

    private static void DestroyImmediate(Component c) => SceneObject.DestroyImmediate(c);
}

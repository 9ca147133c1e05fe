using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Game.effects;

/// <summary>
/// A change of form seen as parts: each part leaves its place on the old form, tumbles along an arc
/// and lands on its place on the new form, where it shrinks into it; a flash ring spreads over the
/// ground as the change begins. Places are local to this object, which stands where the old form stood.
/// </summary>
public sealed class FormPartsFlight : Behaviour
{
    public Transform?[] Parts = Array.Empty<Transform?>();
    public Vector3[] From = Array.Empty<Vector3>();
    public Vector3[] To = Array.Empty<Vector3>();
    /// <summary>Seconds before the first part leaves.</summary>
    public float Delay = 0.15f;
    /// <summary>Seconds each part is in the air.</summary>
    public float FlightSeconds = 1.1f;
    /// <summary>Seconds between one part's leaving and the next's.</summary>
    public float Stagger = 0.05f;
    /// <summary>Seconds a landed part takes to shrink into the new form.</summary>
    public float MergeSeconds = 0.35f;
    /// <summary>Metres the arc rises at its top.</summary>
    public float Arc = 1.6f;
    /// <summary>The new form's model: it grows into view as the parts land on it.</summary>
    public Transform? Reveal;
    public Transform? Ring;
    public Material? RingMaterial;
    public float RingSeconds = 0.5f;
    /// <summary>The ring's scale at its widest.</summary>
    public float RingSize = 7f;

    [NotCopied] private float _age;
    [NotCopied] private Color _ringColor;
    [NotCopied] private bool _ringRead;

    /// <summary>Scaled seconds since the change began.</summary>
    public float Age => _age;

    /// <summary>How far part <paramref name="i"/> has come from its old place to its new one, 0 to 1.</summary>
    public float Progress(int i)
        => FlightSeconds > 0f ? Math.Clamp((_age - Delay - i * Stagger) / FlightSeconds, 0f, 1f) : 1f;

    /// <summary>Where part <paramref name="i"/> is now, local to this object.</summary>
    public Vector3 PlaceOf(int i)
    {
        float u = Progress(i);
        float e = u * u * (3f - 2f * u);
        var from = i < From.Length ? From[i] : Vector3.Zero;
        var to = i < To.Length ? To[i] : from;
        return Vector3.Lerp(from, to, e) + new Vector3(0f, Arc * 4f * u * (1f - u), 0f);
    }

    protected override void OnEnable()
    {
        _age = 0f;
        if (!_ringRead && RingMaterial != null)
        {
            _ringColor = RingMaterial.Color;
            _ringRead = true;
        }
        Pose();
    }

    protected override void OnDisable()
    {
        if (Reveal != null)
        {
            Reveal.LocalScale = Vector3.One;
        }
    }

    /// <summary>How much of the new form shows, 0 to 1: it grows from the first landing to the last.</summary>
    public float Shown
    {
        get
        {
            float begin = Delay + FlightSeconds * 0.7f;
            float end = Delay + (Parts.Length - 1) * Stagger + FlightSeconds;
            float u = end > begin ? Math.Clamp((_age - begin) / (end - begin), 0f, 1f) : 1f;
            return u * u * (3f - 2f * u);
        }
    }

    protected override void Update()
    {
        _age += Clock.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            if (part == null)
            {
                continue;
            }
            float u = Progress(i);
            part.LocalPosition = PlaceOf(i);
            // each part turns about its own axis, a turn and a half over the flight, and lands square
            var axis = Vector3.Normalize(new Vector3(1f + i % 3, 1f + (i * 7) % 5, 1f + (i * 3) % 4));
            float turn = u * (1f - u) * 4f * MathF.PI * 1.5f;
            part.LocalRotation = Quaternion.CreateFromAxisAngle(axis, turn);
            float landed = _age - Delay - i * Stagger - FlightSeconds;
            float size = landed <= 0f ? 1f : MergeSeconds > 0f ? Math.Clamp(1f - landed / MergeSeconds, 0f, 1f) : 0f;
            part.LocalScale = new Vector3(size);
        }
        if (Reveal != null)
        {
            Reveal.LocalScale = new Vector3(MathF.Max(Shown, 0.001f));
        }
        if (Ring != null)
        {
            float r = RingSeconds > 0f ? Math.Clamp(_age / RingSeconds, 0f, 1f) : 1f;
            float spread = 1f - (1f - r) * (1f - r);
            Ring.LocalScale = new Vector3(0.2f + (RingSize - 0.2f) * spread, 1f, 0.2f + (RingSize - 0.2f) * spread);
            if (RingMaterial != null)
            {
                RingMaterial.Color = _ringColor with { A = _ringColor.A * (1f - r) };
            }
            // spent, it costs nothing more to draw
            if (Ring.Object.ActiveSelf != r < 1f)
            {
                Ring.Object.SetActive(r < 1f);
            }
        }
    }
}

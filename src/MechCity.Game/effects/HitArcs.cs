using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.enemies;
using MechCity.Game.level;

namespace MechCity.Game.effects;

/// <summary>
/// A red arc on the screen's rim towards whoever just hit the player, one per shooter from a fixed
/// pool, that keeps pointing at the shooter as the view turns while it fades; each hit also sounds.
/// </summary>
public sealed class HitArcs : Behaviour
{
    public const float ArcSeconds = 1.2f;
    /// <summary>How much of a circle an arc spans.</summary>
    public const float ArcDegrees = 64f;
    /// <summary>Hits closer together than this sound once.</summary>
    public const float SoundGap = 0.08f;

    /// <summary>Ring images with a radial fill, anchored at the middle of <see cref="area"/>.</summary>
    public Image?[] arcs = Array.Empty<Image?>();
    public RectTransform? area;
    public AudioSource? hitSound;
    public UiColor color = new(1f, 0.12f, 0.08f, 0.85f);
    /// <summary>Reference pixels between an arc's outer rim and the screen's edge.</summary>
    public float inset = 14f;

    private SceneObject?[] _shooters = Array.Empty<SceneObject?>();
    private float[] _age = Array.Empty<float>();
    private float[] _bearing = Array.Empty<float>();
    private int _health;
    private bool _seen;
    private float _soundAt = float.NegativeInfinity;

    /// <summary>The bearing arc <paramref name="i"/> points at (0 ahead, 90 right, 180 behind).</summary>
    public float Bearing(int i) => _bearing[i];

    /// <summary>Whether arc <paramref name="i"/> shows now.</summary>
    public bool IsShown(int i) => i >= 0 && i < _age.Length && _age[i] < ArcSeconds;

    /// <summary>How many hits have sounded.</summary>
    public int SoundsPlayed { get; private set; }

    protected override void Awake()
    {
        _shooters = new SceneObject?[arcs.Length];
        _age = new float[arcs.Length];
        Array.Fill(_age, ArcSeconds);
        _bearing = new float[arcs.Length];
        for (int i = 0; i < arcs.Length; i++)
        {
            var arc = arcs[i];
            if (arc != null)
            {
                arc.FillMethod = FillMethod.Radial360;
                arc.FillOrigin = 1;
                arc.FillClockwise = true;
                arc.FillAmount = ArcDegrees / 360f;
                arc.Color = color with { A = 0f };
            }
        }
    }

    protected override void OnEnable() => _seen = false;

    protected override void Update()
    {
        var g = GameManager.instance;
        if (g != null && !g.IsDestroyed && g.CurrentPlayer != null)
        {
            int health = g.healthvalupdatedvexum;
            if (_seen && health < _health)
            {
                OnHit(g.CurrentPlayer.GetComponent<DamageManager>()?.LatestHit);
            }
            _health = health;
            _seen = true;
        }
        Follow(Clock.DeltaTime);
    }

    private void OnHit(SceneObject? shooter)
    {
        if (hitSound != null && Clock.Time - _soundAt >= SoundGap)
        {
            _soundAt = Clock.Time;
            hitSound.PlayOneShot(hitSound.Clip);
            SoundsPlayed++;
        }
        if (shooter == null || shooter.IsDestroyed || arcs.Length == 0)
        {
            // no one to point at: the edge flash alone tells of the hit
            return;
        }
        int slot = 0;
        for (int i = 0; i < _shooters.Length; i++)
        {
            if (_shooters[i] == shooter && IsShown(i))
            {
                slot = i;
                break;
            }
            if (_age[i] > _age[slot])
            {
                slot = i;
            }
        }
        _shooters[slot] = shooter;
        _age[slot] = 0f;
    }

    private void Follow(float dt)
    {
        var camera = Camera.Current;
        var half = HalfSize();
        for (int i = 0; i < arcs.Length; i++)
        {
            var arc = arcs[i];
            if (arc == null || !IsShown(i))
            {
                continue;
            }
            _age[i] += dt;
            var shooter = _shooters[i];
            if (camera != null && shooter != null && !shooter.IsDestroyed)
            {
                _bearing[i] = ScreenBearing.Degrees(camera.Transform, shooter.Transform.Position);
            }
            float left = 1f - _age[i] / ArcSeconds;
            arc.Color = color with { A = left > 0f ? color.A * MathF.Min(1f, left * 2f) : 0f };
            Place(arc, _bearing[i], half);
        }
    }

    private void Place(Image arc, float bearing, Vector2 half)
    {
        var rect = arc.RectTransform;
        if (rect == null)
        {
            return;
        }
        // the ring's outer rim touches the screen's rim where the bearing meets it
        float radius = rect.SizeDelta.Y * 0.5f;
        var limit = half - new Vector2(inset, inset);
        var centre = ScreenBearing.OnRim(bearing, limit) - ScreenBearing.Direction(bearing) * radius;
        // met at a slant, an end of the arc would reach past the rim: the whole arc moves in
        centre = Inside(centre + ScreenBearing.Direction(bearing - ArcDegrees * 0.5f) * radius, limit) - ScreenBearing.Direction(bearing - ArcDegrees * 0.5f) * radius;
        centre = Inside(centre + ScreenBearing.Direction(bearing + ArcDegrees * 0.5f) * radius, limit) - ScreenBearing.Direction(bearing + ArcDegrees * 0.5f) * radius;
        rect.AnchoredPosition = centre;
        // screen degrees run from the right, clockwise; the bearing from the top
        arc.Rotation = bearing - 90f - ArcDegrees * 0.5f;
    }

    private static Vector2 Inside(Vector2 p, Vector2 limit)
        => new(Math.Clamp(p.X, -limit.X, limit.X), Math.Clamp(p.Y, -limit.Y, limit.Y));

    private Vector2 HalfSize()
    {
        var size = area != null ? area.Size : Vector2.Zero;
        return size.X > 0f && size.Y > 0f ? size * 0.5f : new Vector2(640f, 360f);
    }
}

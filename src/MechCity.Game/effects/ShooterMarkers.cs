using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Kits.Droids;

namespace MechCity.Game.effects;

/// <summary>
/// An arrow on the screen's rim towards each droid that is shooting from off the screen, from a
/// fixed pool; it shows while the droid keeps firing and fades a little after its last shot.
/// </summary>
public sealed class ShooterMarkers : Behaviour
{
    /// <summary>A droid counts as shooting this long after its latest shot.</summary>
    public const float ShootingSeconds = 1.5f;
    /// <summary>Droids further than this from the player are left out.</summary>
    public const float Range = 120f;

    /// <summary>Triangles (apex up at no turn), anchored at the middle of <see cref="area"/>.</summary>
    public Image?[] markers = Array.Empty<Image?>();
    public RectTransform? area;
    public UiColor color = new(1f, 0.45f, 0.1f, 0.95f);
    /// <summary>Reference pixels between a marker's middle and the screen's edge: inside the hit arcs.</summary>
    public float inset = 92f;

    private DroidWeapon?[] _marked = Array.Empty<DroidWeapon?>();

    /// <summary>The droid marker <paramref name="i"/> points at; null when it is hidden.</summary>
    public DroidWeapon? Marked(int i) => _marked[i];

    protected override void Awake()
    {
        _marked = new DroidWeapon?[markers.Length];
        for (int i = 0; i < markers.Length; i++)
        {
            if (markers[i] != null)
            {
                markers[i]!.Color = color with { A = 0f };
            }
        }
    }

    protected override void Update()
    {
        int used = 0;
        var camera = Camera.Current;
        var g = GameManager.instance;
        var player = g != null && !g.IsDestroyed && g.CurrentPlayer != null ? g.CurrentPlayer.Transform : null;
        if (camera != null && player != null && GameManager.PlayUnderWay)
        {
            var guns = DroidWeapon.Armed;
            float aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
            var half = HalfSize() - new Vector2(inset, inset);
            for (int i = 0; i < guns.Count && used < markers.Length; i++)
            {
                var gun = guns[i];
                float since = Clock.Time - gun.LastShotAt;
                if (gun.IsDestroyed || !(since < ShootingSeconds))
                {
                    continue;
                }
                var at = gun.Transform.Position;
                if (Vector3.DistanceSquared(at, player.Position) > Range * Range || OnScreen(camera.WorldToViewportPoint(at, aspect)))
                {
                    continue;
                }
                var marker = markers[used];
                _marked[used] = gun;
                used++;
                if (marker == null)
                {
                    continue;
                }
                float bearing = ScreenBearing.Degrees(camera.Transform, at);
                var rect = marker.RectTransform;
                if (rect != null)
                {
                    rect.AnchoredPosition = ScreenBearing.OnRim(bearing, half);
                }
                // the arrow points out, at the droid
                marker.Rotation = bearing;
                float fade = 1f - since / ShootingSeconds;
                marker.Color = color with { A = color.A * MathF.Min(1f, fade * 3f) };
            }
        }
        for (int i = used; i < markers.Length; i++)
        {
            _marked[i] = null;
            var marker = markers[i];
            if (marker != null && marker.Color.A != 0f)
            {
                marker.Color = color with { A = 0f };
            }
        }
    }

    private static bool OnScreen(Vector3 viewport)
        => viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;

    private Vector2 HalfSize()
    {
        var size = area != null ? area.Size : Vector2.Zero;
        return size.X > 0f && size.Y > 0f ? size * 0.5f : new Vector2(640f, 360f);
    }
}

using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.level;
using MechCity.Game.state;

namespace MechCity.Game.track;

/// <summary>
/// The city map in a HUD corner, north (-Z) up or turned with the player's heading (a setting kept
/// in the profile): the player with its heading, enemies, pickups and the active and next gates move
/// over a map drawn once. Nothing is allocated per frame.
/// </summary>
public class Minimap : Behaviour
{
    public const string EnemyTag = Tags.Enemy;

    public RectTransform? map;
    /// <summary>The world's lowest X and Z shown, and how far the map reaches along each.</summary>
    public Vector2 worldMin;
    public Vector2 worldSize = Vector2.One;
    public TrackManager? track;
    public Image? playerArrow;
    public RectTransform? activeGate;
    public RectTransform? nextGate;
    /// <summary>Where the record lap's ghost is while it races.</summary>
    public LapGhost? ghost;
    public RectTransform? ghostBlip;
    public RectTransform[] enemyBlips = Array.Empty<RectTransform>();
    /// <summary>The map's picture: pickups are dotted into it whenever one is taken or comes back, so they cost no draws.</summary>
    public Texture? picture;
    public Color pickupColor = new(1f, 0.8f, 0.2f);
    public int pickupDots = 4;
    /// <summary>Dots along the streets from the player to the gate to pass.</summary>
    public RectTransform[] routeDots = Array.Empty<RectTransform>();
    /// <summary>The city's streets for the route: centre lines at start + k * pitch along X and along Z.</summary>
    public float streetStart;
    public float streetPitch;
    public int streetCount;
    /// <summary>Dots are at least this far apart, in metres.</summary>
    public float routeSpacing = 7f;
    /// <summary>How often the enemies around are looked for again; they move every frame in between.</summary>
    public float rescanSeconds = 0.5f;
    /// <summary>The stored settings: their minimap key says whether the map turns with the heading.</summary>
    public _prefsController? Data;

    private readonly List<Transform> _pickups = new();
    private readonly List<Transform> _enemies = new();
    private bool[] _shown = Array.Empty<bool>();
    private byte[] _plain = Array.Empty<byte>();
    private bool _dotsDirty = true;
    private Collider[] _found = new Collider[2048];
    private float _nextScan;
    private readonly Vector3[] _route = new Vector3[StreetRoute.MostPoints];

    /// <summary>The route last drawn: its points and how many there are.</summary>
    public ReadOnlySpan<Vector3> Route => _route.AsSpan(0, _routePoints);
    private int _routePoints;
    private Image? _mapImage;
    private float _turn;

    /// <summary>Degrees the map is turned by, clockwise on screen: 0 with north up.</summary>
    public float Turn => _turn * 180f / MathF.PI;

    protected override void Start()
    {
        // sized once, so a crowded city does not grow it mid-play
        _enemies.Capacity = Math.Max(_enemies.Capacity, enemyBlips.Length);
        var pickups = new List<pickupsController>();
        SceneObject.FindObjectsOfType(pickups, includeInactive: true);
        for (int i = 0; i < pickups.Count; i++)
        {
            _pickups.Add(pickups[i].Transform);
        }
        _shown = new bool[_pickups.Count];
        _mapImage = map?.GetComponent<Image>();
        if (picture != null)
        {
            _plain = (byte[])picture.Pixels.Clone();
        }
    }

    protected override void Update()
    {
        if (map == null)
        {
            return;
        }
        var player = GameManager.instance?.CurrentPlayer;
        bool headingUp = Data != null && Data.getPrefInt(Data.minimapHeadingUp) == 1;
        if (player != null)
        {
            var f = player.Transform.Forward;
            float heading = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, -f.Z) : _turn;
            _turn = headingUp ? heading : 0f;
            if (playerArrow != null)
            {
                Place(playerArrow.GetComponent<RectTransform>()!, player.Transform.Position);
                playerArrow.Rotation = (heading - _turn) * 180f / MathF.PI;
            }
        }
        else if (!headingUp)
        {
            _turn = 0f;
        }
        if (_mapImage != null)
        {
            _mapImage.Rotation = -Turn;
        }
        Gates();
        Ghost();
        DrawRoute(player);
        if (Clock.UnscaledTime >= _nextScan && player != null)
        {
            _nextScan = Clock.UnscaledTime + rescanSeconds;
            Scan(player.Transform.Position);
        }
        Show(_enemies, enemyBlips);
        Dots();
    }

    // the picture is redrawn only when a pickup was taken or came back
    private void Dots()
    {
        for (int i = 0; i < _pickups.Count; i++)
        {
            bool on = !_pickups[i].IsDestroyed && _pickups[i].Object.ActiveInHierarchy;
            if (on != _shown[i])
            {
                _shown[i] = on;
                _dotsDirty = true;
            }
        }
        if (!_dotsDirty || picture == null || _plain.Length != picture.Pixels.Length)
        {
            return;
        }
        _dotsDirty = false;
        Buffer.BlockCopy(_plain, 0, picture.Pixels, 0, _plain.Length);
        byte r = (byte)(pickupColor.R * 255f), g = (byte)(pickupColor.G * 255f), b = (byte)(pickupColor.B * 255f);
        for (int i = 0; i < _pickups.Count; i++)
        {
            if (!_shown[i])
            {
                continue;
            }
            var at = ToMap(_pickups[i].Position);
            int cx = (int)(at.X * picture.Width);
            int cy = (int)((1f - at.Y) * picture.Height);
            for (int y = cy - pickupDots / 2; y < cy - pickupDots / 2 + pickupDots; y++)
            {
                for (int x = cx - pickupDots / 2; x < cx - pickupDots / 2 + pickupDots; x++)
                {
                    if (x >= 0 && y >= 0 && x < picture.Width && y < picture.Height)
                    {
                        picture.SetPixel(x, y, r, g, b);
                    }
                }
            }
        }
        picture.MarkChanged();
    }

    private void Ghost()
    {
        if (ghostBlip == null)
        {
            return;
        }
        bool on = ghost != null && ghost.Showing;
        if (ghostBlip.Object.ActiveSelf != on)
        {
            ghostBlip.Object.SetActive(on);
        }
        if (on)
        {
            Place(ghostBlip, ghost!.Position);
        }
    }

    private void Gates()
    {
        var gates = track == null || !track.Object.ActiveInHierarchy ? null : track.waypointArray;
        if (gates == null || gates.Length == 0)
        {
            activeGate?.Object.SetActive(false);
            nextGate?.Object.SetActive(false);
            return;
        }
        int active = Math.Clamp(track!.waypointCounter, 0, gates.Length - 1);
        int next = active + 1 == gates.Length ? 0 : active + 1;
        if (activeGate != null)
        {
            // one gate is its own next gate, and cannot be passed: it shows as next only
            activeGate.Object.SetActive(gates.Length > 1);
            Place(activeGate, gates[active].Position);
        }
        if (nextGate != null)
        {
            nextGate.Object.SetActive(true);
            Place(nextGate, gates[next].Position);
        }
    }

    private void DrawRoute(SceneObject? player)
    {
        var gates = track == null || !track.Object.ActiveInHierarchy ? null : track.waypointArray;
        bool on = player != null && gates != null && gates.Length > 1 && track!.waypointCounter >= 0 && track.waypointCounter < gates.Length;
        _routePoints = on ? StreetRoute.Find(player!.Transform.Position, gates![track!.waypointCounter].Position, streetStart, streetPitch, streetCount, _route) : 0;
        float total = 0f;
        for (int i = 1; i < _routePoints; i++)
        {
            total += Vector3.Distance(_route[i - 1], _route[i]);
        }
        float spacing = routeDots.Length > 0 ? MathF.Max(routeSpacing, total / routeDots.Length) : 0f;
        int leg = 1;
        float legStart = 0f;
        for (int k = 0; k < routeDots.Length; k++)
        {
            float s = spacing * (k + 0.5f);
            bool show = _routePoints > 1 && s < total;
            if (show)
            {
                while (leg < _routePoints - 1 && legStart + Vector3.Distance(_route[leg - 1], _route[leg]) < s)
                {
                    legStart += Vector3.Distance(_route[leg - 1], _route[leg]);
                    leg++;
                }
                float len = Vector3.Distance(_route[leg - 1], _route[leg]);
                var at = Vector3.Lerp(_route[leg - 1], _route[leg], len > 1e-4f ? Math.Clamp((s - legStart) / len, 0f, 1f) : 1f);
                show = Place(routeDots[k], at);
            }
            if (routeDots[k].Object.ActiveSelf != show)
            {
                routeDots[k].Object.SetActive(show);
            }
        }
    }

    // everyone tagged as an enemy within the map's reach of the player
    private void Scan(Vector3 around)
    {
        _enemies.Clear();
        float reach = MathF.Max(worldSize.X, worldSize.Y);
        int n = PhysicsQuery.OverlapSphere(around, reach, _found, LayerMask.All);
        if (n == _found.Length)
        {
            _found = new Collider[_found.Length * 2];
        }
        for (int i = 0; i < n && _enemies.Count < enemyBlips.Length; i++)
        {
            var c = _found[i];
            var owner = (c.AttachedRigidbody?.Object ?? c.Object).Transform;
            if (owner.Object.CompareTag(EnemyTag) && !_enemies.Contains(owner))
            {
                _enemies.Add(owner);
            }
            _found[i] = null!;
        }
    }

    private void Show(List<Transform> things, RectTransform[] blips)
    {
        for (int i = 0; i < blips.Length; i++)
        {
            bool on = i < things.Count && !things[i].IsDestroyed && things[i].Object.ActiveInHierarchy && Place(blips[i], things[i].Position);
            if (blips[i].Object.ActiveSelf != on)
            {
                blips[i].Object.SetActive(on);
            }
        }
    }

    /// <summary>Puts a blip where the world point falls on the map; false when it is off the map.</summary>
    public bool Place(RectTransform blip, Vector3 world)
    {
        var at = OnMap(world);
        if (at.X < 0f || at.X > 1f || at.Y < 0f || at.Y > 1f)
        {
            return false;
        }
        blip.AnchorMin = at;
        blip.AnchorMax = at;
        return true;
    }

    /// <summary>Where a world point shows in the map's frame, the map turned with the heading when it is.</summary>
    public Vector2 OnMap(Vector3 world)
    {
        var at = ToMap(world);
        if (_turn == 0f)
        {
            return at;
        }
        // the heading goes up: the map turns the other way, about its middle
        var d = at - new Vector2(0.5f, 0.5f);
        float c = MathF.Cos(_turn), s = MathF.Sin(_turn);
        return new Vector2(0.5f + d.X * c - d.Y * s, 0.5f + d.X * s + d.Y * c);
    }

    /// <summary>A world point as a share of the map's picture, left to right and bottom to top (-Z is up).</summary>
    public Vector2 ToMap(Vector3 world)
        => new((world.X - worldMin.X) / worldSize.X, 1f - (world.Z - worldMin.Y) / worldSize.Y);
}

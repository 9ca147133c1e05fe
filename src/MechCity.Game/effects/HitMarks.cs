using System.Globalization;
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.enemies;
using MechCity.Game.level;

namespace MechCity.Game.effects;

/// <summary>
/// What a hit looks like: a red flash on the screen's edge towards whoever hit the player, a spark
/// and a flash on what the player hits, and a number rising where coins were earned. The numbers
/// come from a fixed pool and their texts are made once per amount.
/// </summary>
public sealed class HitMarks : Behaviour
{
    public const float EdgeSeconds = 0.6f;
    public const float CoinSeconds = 1.1f;
    public const float CoinRise = 90f;
    /// <summary>Coins paid this soon after a hit rise from what was hit; later ones from the screen's middle.</summary>
    public const float PayAfterHitSeconds = 1.5f;
    /// <summary>A shooter further than this is not worth pointing at.</summary>
    public const float ShooterRange = 120f;

    public ParticleEffect? sparks;
    public ParticleEffect? flash;
    /// <summary>Left, right, top (ahead) and bottom (behind).</summary>
    public Image?[] edges = Array.Empty<Image?>();
    public Text?[] coinLabels = Array.Empty<Text?>();
    public UiColor edgeColor = new(0.95f, 0.08f, 0.06f, 0.7f);

    private static HitMarks? _live;
    private readonly Dictionary<int, string> _amounts = new(MadeAmounts / 5 + 16);
    private readonly float[] _edgeWeight = new float[4];
    private float[] _coinAge = Array.Empty<float>();
    private int _nextLabel;
    private float _edgeAge = EdgeSeconds;
    private int _health;
    private int _coins;
    private bool _seen;
    private Vector3 _lastHit;
    private float _lastHitAt = float.NegativeInfinity;

    /// <summary>The edge flash left to fade: 1 just after a hit, 0 when gone.</summary>
    public float EdgeStrength => MathF.Max(0f, 1f - _edgeAge / EdgeSeconds);

    /// <summary>Whether coin number <paramref name="i"/> is rising now.</summary>
    public bool IsRising(int i) => i >= 0 && i < _coinAge.Length && _coinAge[i] < CoinSeconds;

    /// <summary>How much of the flash each edge (left, right, top, bottom) takes.</summary>
    public ReadOnlySpan<float> EdgeWeights => _edgeWeight;

    /// <summary>Called where the player's shots and blows land on a car, a fighter or a droid.</summary>
    public static void Report(Transform target) => _live?.OnHit(target.Position + Vector3.UnitY);

    /// <summary>Awards up to this many coins in steps of 5 have their text made before play.</summary>
    public const int MadeAmounts = 1000;

    protected override void Awake()
    {
        _coinAge = Filled(coinLabels.Length, CoinSeconds);
        // every award the game makes is a multiple of 5: made now, none is built in play
        for (int amount = 5; amount <= MadeAmounts; amount += 5)
        {
            _amounts[amount] = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        _live = this;
        _seen = false;
    }

    protected override void OnDisable()
    {
        if (_live == this)
        {
            _live = null;
        }
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        var g = GameManager.instance;
        if (g != null && g.Data != null)
        {
            int health = g.healthvalupdatedvexum;
            int coins = g.Data.getPrefInt(g.Data._currency);
            if (_seen && health < _health)
            {
                OnPlayerHit(g);
            }
            if (_seen && coins > _coins)
            {
                OnPaid(coins - _coins);
            }
            _health = health;
            _coins = coins;
            _seen = true;
        }
        FadeEdges(dt);
        FloatCoins(dt);
    }

    private void OnHit(Vector3 at)
    {
        if (sparks != null)
        {
            sparks.Transform.Position = at;
            sparks.Emit(14);
        }
        if (flash != null)
        {
            flash.Transform.Position = at;
            flash.Emit(1);
        }
        _lastHit = at;
        _lastHitAt = Clock.Time;
    }

    private void OnPlayerHit(GameManager g)
    {
        _edgeAge = 0f;
        var shooter = g.CurrentPlayer.GetComponent<DamageManager>()?.LatestHit;
        var camera = Camera.Current;
        Vector3 player = g.CurrentPlayer.Transform.Position;
        if (shooter == null || shooter.IsDestroyed || camera == null
            || Vector3.DistanceSquared(shooter.Transform.Position, player) > ShooterRange * ShooterRange)
        {
            // no one to point at: the whole edge
            _edgeWeight.AsSpan().Fill(1f);
            return;
        }
        var away = shooter.Transform.Position - player;
        var right = camera.Transform.Right;
        var ahead = camera.Transform.Forward;
        float x = Vector3.Dot(away, right);
        float z = Vector3.Dot(away, ahead);
        float length = MathF.Max(1e-3f, MathF.Sqrt(x * x + z * z));
        x /= length;
        z /= length;
        // a faint rim all round, the full flash on the side of the shooter
        _edgeWeight[0] = MathF.Max(0.15f, -x);
        _edgeWeight[1] = MathF.Max(0.15f, x);
        _edgeWeight[2] = MathF.Max(0.15f, z);
        _edgeWeight[3] = MathF.Max(0.15f, -z);
    }

    private void OnPaid(int amount)
    {
        if (coinLabels.Length == 0)
        {
            return;
        }
        var label = coinLabels[_nextLabel];
        _coinAge[_nextLabel] = 0f;
        _nextLabel = (_nextLabel + 1) % coinLabels.Length;
        if (label == null)
        {
            return;
        }
        if (!_amounts.TryGetValue(amount, out var text))
        {
            text = "+" + amount.ToString(CultureInfo.InvariantCulture);
            _amounts[amount] = text;
        }
        label.Value = text;
        label.Color = label.Color with { A = 1f };
        var spot = new Vector2(0.5f, 0.58f);
        var camera = Camera.Current;
        if (camera != null && Clock.Time - _lastHitAt <= PayAfterHitSeconds)
        {
            var p = camera.WorldToViewportPoint(_lastHit, Screen.Width / (float)Math.Max(1, Screen.Height));
            if (p.Z > 0f && p.X is > 0.05f and < 0.95f && p.Y is > 0.1f and < 0.9f)
            {
                spot = new Vector2(p.X, p.Y);
            }
        }
        var rect = label.RectTransform;
        if (rect != null)
        {
            rect.AnchorMin = spot;
            rect.AnchorMax = spot;
        }
    }

    private void FadeEdges(float dt)
    {
        _edgeAge = MathF.Min(EdgeSeconds, _edgeAge + dt);
        float strength = EdgeStrength;
        for (int i = 0; i < edges.Length && i < _edgeWeight.Length; i++)
        {
            var edge = edges[i];
            if (edge == null)
            {
                continue;
            }
            // faded by alpha, never switched off and on: a frame with a hit allocates nothing
            float alpha = edgeColor.A * strength * _edgeWeight[i];
            var color = edgeColor with { A = alpha > 0.01f ? alpha : 0f };
            if (edge.Color != color)
            {
                edge.Color = color;
            }
        }
    }

    private void FloatCoins(float dt)
    {
        for (int i = 0; i < coinLabels.Length; i++)
        {
            var label = coinLabels[i];
            if (label == null || _coinAge[i] >= CoinSeconds)
            {
                continue;
            }
            _coinAge[i] += dt;
            float t = _coinAge[i] / CoinSeconds;
            if (t >= 1f)
            {
                label.Value = "";
                label.Color = label.Color with { A = 0f };
                continue;
            }
            var rect = label.RectTransform;
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2(0f, CoinRise * t);
            }
            label.Color = label.Color with { A = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f };
        }
    }

    private static float[] Filled(int n, float value)
    {
        var a = new float[n];
        Array.Fill(a, value);
        return a;
    }
}

using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.player;

namespace MechCity.Game.effects;

/// <summary>
/// The low-health warning's soft red rim: it swells on each beat of the warning sound and ebbs between
/// them, on the sound's own beat, so eye and ear agree. The picture is clear in the middle.
/// </summary>
public sealed class LowHealthVignette : Behaviour
{
    /// <summary>How long each swell takes to ebb, in seconds.</summary>
    public const float Ebb = 0.16f;
    /// <summary>The second, softer beat of the pair, after the first.</summary>
    public const float SecondBeat = 0.2f;

    public Image? Edge;
    /// <summary>Whose warning beat the rim follows.</summary>
    public PlayerHurtSound? Beat;
    public float Rest = 0.45f;
    public float Peak = 0.9f;

    /// <summary>The rim's strength now, from <see cref="Rest"/> to about <see cref="Peak"/>.</summary>
    public float Strength { get; private set; }

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        float since = Beat != null && Beat.Warns ? Beat.SinceWarning : float.MaxValue;
        Strength = Rest + (Peak - Rest) * Pulse(since);
        if (Edge != null)
        {
            Edge.Color = Edge.Color with { A = Strength };
        }
    }

    /// <summary>A heartbeat: a strong swell at the beat and a softer one just after, 0 to 1.</summary>
    public static float Pulse(float since)
    {
        if (!(since >= 0f) || since > 2f)
        {
            return 0f;
        }
        float first = MathF.Exp(-since / Ebb);
        float second = since >= SecondBeat ? 0.6f * MathF.Exp(-(since - SecondBeat) / Ebb) : 0f;
        return Math.Min(1f, first + second);
    }
}

using MechCity.Engine.Core;
using MechCity.Engine.Rendering;

namespace MechCity.Kits.Droids;

/// <summary>A trail, glow or blast that switches its object off once its particle effects have stopped and died out.</summary>
public class ParticleLifetime : Behaviour
{
    [NotCopied] private readonly List<ParticleEffect> _effects = new();

    protected override void OnEnable()
    {
        _effects.Clear();
        GetComponentsInChildren(_effects, includeInactive: true);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _effects.Count; i++)
        {
            if (_effects[i].IsPlaying)
            {
                return;
            }
        }
        Object.SetActive(false);
    }
}

using MechCity.Content.Behaviours;
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.Rendering;
using MechCity.Game.enemies;

namespace MechCity.Content.Level;

/// <summary>
/// Lets the traffic spawner reuse a car it took away: a car that was never wrecked gets back the hit points,
/// paint and flags it had as a fresh copy; a wrecked one is not reused.
/// </summary>
public sealed class TrafficCarRenewal : Component, ITrafficReuse
{
    [NotCopied] private DamageManager? _damage;
    [NotCopied] private aivehiclDes? _wreck;
    [NotCopied] private int _hp;
    [NotCopied] private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    [NotCopied] private Material[][] _materials = Array.Empty<Material[]>();

    public bool Reusable => !(_damage is { isDead: true } || _wreck is { _die: true });

    // a copy wakes as the template was: what it has now is what a fresh copy has
    protected override void Awake()
    {
        _damage = GetComponent<DamageManager>();
        _wreck = GetComponent<aivehiclDes>();
        _hp = _damage?.HP ?? 0;
        var renderers = new List<MeshRenderer>();
        GetComponentsInChildren(renderers, includeInactive: true);
        _renderers = renderers.ToArray();
        _materials = new Material[_renderers.Length][];
        for (int i = 0; i < _renderers.Length; i++)
        {
            _materials[i] = _renderers[i].Materials;
        }
    }

    public void Renew()
    {
        if (_damage != null)
        {
            _damage.HP = _hp;
            _damage.isDead = false;
            _damage.LatestHit = null;
        }
        if (_wreck != null)
        {
            _wreck._die = false;
        }
        for (int i = 0; i < _renderers.Length; i++)
        {
            if (_renderers[i].Materials != _materials[i])
            {
                _renderers[i].Materials = _materials[i];
            }
        }
    }
}

/*
 * Takes a vehicle out of play in a single call to _destory: the flag goes up, the behaviours that
 * drive it and take damage are disabled, the gun is hidden and the renderers get the burnt
 * materials. Nothing here switches any of it back on.
 */
using MechCity.Engine.Core;
using MechCity.Kits.Traffic;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;

namespace MechCity.Game.enemies;

/// <summary>Turns a destroyed traffic vehicle into a burnt-out wreck that neither drives nor takes damage.</summary>
public class aivehiclDes : Behaviour
{
    public bool _die;
    public List<MeshRenderer?> _mat = new();
    public List<Material> _newmat = new();
    public DamageManager? dmg;
    public TrafficDriver? ai;
    public VehicleControl? vc;
    public CarComponents? cc;
    public SceneObject? gun;
    public Rigidbody? rb;

    public void _destory()
    {
        _die = true;
        Disable(dmg);
        Disable(ai);
        Disable(vc);
        Disable(cc);
        gun?.SetActive(false);
        for (int i = 0; i < _mat.Count; i++)
        {
            var body = _mat[i];
            if (body != null && !body.IsDestroyed)
            {
                body.Materials = _newmat.ToArray();
            }
        }
    }

    /// <summary>
    /// Missing or already destroyed components are skipped, so one gap does not stop the rest.
    /// </summary>
    private static void Disable(Component? c)
    {
        if (c != null && !c.IsDestroyed)
        {
            c.Enabled = false;
        }
    }
}

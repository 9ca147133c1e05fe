using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.state;
using MechCity.Content.Builders;
using MechCity.Content.Level;
using MechCity.Content.Menu;

namespace MechCity.Content.Behaviours;

/// <summary>A marked zone: the first time the player enters it, its enemy wave is let loose and the marker goes.</summary>
public sealed class WaveZone : Behaviour
{
    public SceneObject? Wave;
    public SceneObject? Marker;
    /// <summary>The bystanders of the area, who clear off when the wave comes in.</summary>
    public SceneObject? Crowd;
    public bool Released;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player))
        {
            Release();
        }
    }

    public void Release()
    {
        if (!Released)
        {
            Released = true;
            Wave?.SetActive(true);
            Marker?.SetActive(false);
            Crowd?.SetActive(false);
        }
    }
}

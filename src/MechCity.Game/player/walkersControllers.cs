using MechCity.Engine.Core;

namespace MechCity.Game.player;

/// <summary>Switches a group of objects on and off with its own object.</summary>
public class walkersControllers : Behaviour
{
    public SceneObject?[] obje = Array.Empty<SceneObject?>();

    protected override void OnEnable() => SetAll(true);

    protected override void OnDisable() => SetAll(false);

    private void SetAll(bool active)
    {
        for (int i = 0; i < obje.Length; i++)
        {
            obje[i]?.SetActive(active);
        }
    }
}

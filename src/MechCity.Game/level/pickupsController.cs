using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Game.state;

namespace MechCity.Game.level;

/// <summary>A pickup in the city: taken by the player, back 15 s of game time later.</summary>
public class pickupsController : Behaviour
{
    public const float ReturnSeconds = 15f;

    public string itemType = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player))
        {
            return;
        }
        Object.SetActive(false);
        Invoke(nameof(enableAgain), ReturnSeconds);
        GameManager.instance?.pickupsWork(itemType);
    }

    public void enableAgain() => Object.SetActive(true);
}

using MechCity.Engine.Core;
using MechCity.Game.level;

namespace MechCity.Game.Tests.Fixtures;

/// <summary>Stands in for a form's damage component: copies the shared health and reports a death once.</summary>
public sealed class FormHealthStub : Behaviour
{
    public int HP;
    public bool isfail;

    public void _health()
    {
        var game = GameManager.instance!;
        HP = game.healthvalupdatedvexum;
        game.updatedplayerhealth();
        if (HP <= 0 && !isfail)
        {
            isfail = true;
            game.callLevelFailed();
        }
    }
}

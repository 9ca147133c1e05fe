/*
 * Enabling the object starts a coroutine that shows its children one by one and finally switches
 * the object off, which runs OnDisable.
 */
using System.Collections;
using MechCity.Engine.Core;

namespace MechCity.Game.level;

/// <summary>A coin burst: its coins appear one by one, then the burst goes away.</summary>
public class activeCoins : Behaviour
{
    private static readonly WaitForSeconds Step = new(0.1f);
    private static readonly WaitForSeconds Linger = new(2f);

    public SceneObject? obj;

    protected override void OnEnable()
    {
        obj?.SetActive(true);
        StartCoroutine(Burst());
    }

    protected override void OnDisable()
    {
        // Hides the coins again, so the next burst starts with none showing.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.SetActive(false);
        }
    }

    private IEnumerator Burst()
    {
        // Ten coins take 10 x 0.1 s, then linger for 2 s.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            yield return Step;
            Transform.GetChild(i).Object.SetActive(true);
        }
        yield return Linger;
        obj?.SetActive(false);
        Object.SetActive(false);
    }
}

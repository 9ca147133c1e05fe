/*
 * On enable, moves the items to their markers and starts a chain of two coroutines: FirstItem
 * shows the lead object, then OtherItems shows the rest one by one. On disable, items go back to
 * their markers and are hidden, so that the next reveal starts from the same state.
 */
using System.Collections;
using MechCity.Engine.Core;

namespace MechCity.Game.services;

/// <summary>
/// Reveals a panel's items one after another. All waits are real time, so the reveal also runs
/// on the pause and result panels while the time scale is 0.
/// </summary>
public class banerWork : Behaviour
{
    public SceneObject? obj;
    public SceneObject? objpos;
    /// <summary>
    /// Overwritten by FirstItem on each run, then read by OtherItems as its initial wait.
    /// </summary>
    public float _time;
    public SceneObject?[] otherObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] _otherObjectsPos = Array.Empty<SceneObject?>();
    public bool ispause;

    protected override void OnEnable()
    {
        // The shorter array sets the limit, so an item without a marker stays where it is.
        int count = Math.Min(otherObjects.Length, _otherObjectsPos.Length);
        for (int i = 0; i < count; i++)
        {
            var item = otherObjects[i];
            var marker = _otherObjectsPos[i];
            if (item != null && marker != null)
            {
                item.Transform.Position = marker.Transform.Position;
            }
        }
        if (obj != null && objpos != null)
        {
            obj.Transform.Position = objpos.Transform.Position;
        }
        StartCoroutine(FirstItem());
    }

    protected override void OnDisable()
    {
        int count = Math.Min(otherObjects.Length, _otherObjectsPos.Length);
        // Runs over the full list, not just the paired part, because items without a marker must
        // be hidden too.
        for (int i = 0; i < otherObjects.Length; i++)
        {
            var item = otherObjects[i];
            if (item == null)
            {
                continue;
            }
            var marker = i < count ? _otherObjectsPos[i] : null;
            if (marker != null)
            {
                item.Transform.Position = marker.Transform.Position;
            }
            item.SetActive(false);
        }
        if (obj != null)
        {
            if (objpos != null)
            {
                obj.Transform.Position = objpos.Transform.Position;
            }
            obj.SetActive(false);
        }
    }

    private IEnumerator FirstItem()
    {
        if (obj != null)
        {
            _time = 0.5f;
            yield return new WaitForSecondsRealtime(ispause ? 0f : 1.5f);
            obj.SetActive(true);
        }
        else
        {
            _time = 0f;
        }
        StartCoroutine(OtherItems());
    }

    private IEnumerator OtherItems()
    {
        // With a lead object and ispause off, the lead appears at 1.5 s and the others at 3, 4, 5
        // s and so on (1.5 + 0.5 + 1 for the first). With ispause on they start at 1.5 s; without
        // a lead, at 1 s.
        yield return new WaitForSecondsRealtime(_time);
        for (int i = 0; i < otherObjects.Length; i++)
        {
            yield return new WaitForSecondsRealtime(1f);
            // An empty slot still uses up its one-second wait.
            otherObjects[i]?.SetActive(true);
        }
    }
}

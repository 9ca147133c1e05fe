using MechCity.Game.state;
using System.Collections;
using MechCity.Engine.Core;
using MechCity.Engine.Storage;

namespace MechCity.Game.effects;

/// <summary>
/// Plays the opening flyover of the level scene once per installation, then switches on the level
/// controller, the interface and the traffic and enemies.
/// </summary>
#pragma warning disable CS8981 // the scene data names this behaviour
public class cutscenecontroller : Behaviour
#pragma warning restore CS8981
{
    public const string SeenKey = StoredKeys.OpeningSeen;
    public const float ShotSeconds = 4f;
    public const float LastShotSeconds = 6f;

    public SceneObject? gamemngr;
    public SceneObject? cnvs;
    public SceneObject? city;
    public SceneObject? aicntr;
    public SceneObject?[] cutscene = Array.Empty<SceneObject?>();

    protected override void OnEnable()
    {
        city?.SetActive(true);
        var store = PrefsStore.Current;
        // a scene without all four shots has nothing to show; hand over rather than stall
        if (store == null || store.GetInt(SeenKey) != 0 || cutscene.Length < 4)
        {
            oncomplete();
            return;
        }
        // stored before the first shot, so quitting half-way skips it next time
        store.SetInt(SeenKey, 1);
        StartCoroutine(activecutscene());
    }

    public IEnumerator activecutscene()
    {
        cutscene[0]?.SetActive(true);
        yield return new WaitForSeconds(ShotSeconds);
        for (int i = 1; i < 4; i++)
        {
            cutscene[i - 1]?.SetActive(false);
            cutscene[i]?.SetActive(true);
            yield return new WaitForSeconds(i == 3 ? LastShotSeconds : ShotSeconds);
        }
        cutscene[3]?.SetActive(false);
        oncomplete();
    }

    /// <summary>The player's skip: ends where the last shot would have, with every shot off.</summary>
    public void skip()
    {
        if (!Object.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < cutscene.Length; i++)
        {
            cutscene[i]?.SetActive(false);
        }
        oncomplete();
    }

    public void oncomplete()
    {
        Object.SetActive(false);
        gamemngr?.SetActive(true);
        cnvs?.SetActive(true);
        aicntr?.SetActive(true);
    }
}

using System.Collections;
using MechCity.Engine.Core;

namespace MechCity.Game.enemies;

/// <summary>Releases its group of enemies one a second when enabled; each entry is both template and spawn pose.</summary>
public class onenableGenerateEnemies : Behaviour
{
    public const float SecondsBetween = 1f;

    private static readonly WaitForSeconds Gap = new(SecondsBetween);

    public List<SceneObject?> enemies = new();

    private Coroutine? _release;

    protected override void OnEnable() => _release = StartCoroutine(Release());

    // deactivation ends the sequence anyway; this also ends it when only the component is switched off
    protected override void OnDisable()
    {
        StopCoroutine(_release);
        _release = null;
    }

    private IEnumerator Release()
    {
        int i = 0;
        while (i < enemies.Count)
        {
            yield return Gap;
            var entry = enemies[i];
            if (entry != null && !entry.IsDestroyed)
            {
                var copy = SceneObject.Instantiate(entry, entry.Transform.Position, entry.Transform.Rotation, Transform);
                copy.SetActive(true);
            }
            i++;
        }
        enemies.Clear();
    }
}

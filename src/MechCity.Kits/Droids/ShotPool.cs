using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Kits.Droids;

/// <summary>
/// Shot objects kept for reuse: <see cref="Take"/> wakes a copy that is switched off, and a spent shot
/// only switches itself off to come back. Copies are never destroyed by the pool; one destroyed from
/// outside is forgotten. When every copy is out and <see cref="MaxCount"/> is reached, no shot is given.
/// </summary>
public class ShotPool : Behaviour
{
    public SceneObject? Template;
    /// <summary>Copies made at start-up.</summary>
    public int PrewarmCount = 16;
    public int MaxCount = 64;

    [NotCopied] private readonly List<SceneObject> _shots = new();
    [NotCopied] private int _cursor;

    public int Count => _shots.Count;

    /// <summary>Shots asked for while every copy was out and the pool at its cap.</summary>
    public int DryCount { get; private set; }

    /// <summary>How many copies are switched off, ready to fly.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _shots.Count; i++)
            {
                if (!_shots[i].IsDestroyed && !_shots[i].ActiveSelf)
                {
                    n++;
                }
            }
            return n;
        }
    }

    protected override void Start() => Prewarm(PrewarmCount);

    public void Prewarm(int count)
    {
        while (_shots.Count < Math.Min(count, MaxCount) && Template != null && !Template.IsDestroyed)
        {
            Spawn();
        }
    }

    /// <summary>A shot switched on at the given pose, or null when the pool is dry.</summary>
    public SceneObject? Take(Vector3 position, Quaternion rotation)
    {
        for (int n = 0; n < _shots.Count; n++)
        {
            if (_cursor >= _shots.Count)
            {
                _cursor = 0;
            }
            var shot = _shots[_cursor];
            if (shot.IsDestroyed)
            {
                _shots.RemoveAt(_cursor);
                n--;
                continue;
            }
            _cursor++;
            if (!shot.ActiveSelf)
            {
                return Launch(shot, position, rotation);
            }
        }
        if (_shots.Count < MaxCount && Template != null && !Template.IsDestroyed)
        {
            return Launch(Spawn(), position, rotation);
        }
        DryCount++;
        return null;
    }

    private static SceneObject Launch(SceneObject shot, Vector3 position, Quaternion rotation)
    {
        shot.Transform.Position = position;
        shot.Transform.Rotation = rotation;
        shot.SetActive(true);
        return shot;
    }

    private SceneObject Spawn()
    {
        var copy = SceneObject.Instantiate(Template!);
        copy.SetActive(false);
        _shots.Add(copy);
        return copy;
    }
}

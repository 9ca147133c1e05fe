/*
 * Each enabling turns the component's settings into at most one tween request. OnEnable first puts
 * the object on its start mark, then _type picks the Tweener method together with the argument
 * name it expects. Request asks Target for the end value, which _transformType takes from a
 * reference Transform, a fixed vector or a single number, and packs it with the timing settings.
 * When Target returns null, nothing is started.
 */
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Tween;

namespace MechCity.Game.effects;

/// <summary>
/// The entrance animation of an interface object: one move, rotation or scale request each time
/// the object is enabled, with every setting from the scene.
/// </summary>
public class _tweenControllerForUi : Behaviour
{
#pragma warning disable CS8981 // the scene data names this enumeration
    public enum type
#pragma warning restore CS8981
    {
        RotateTo = 0,
        RotateBy = 1,
        MoveTo = 2,
        ScaleTo = 3,
    }

    public enum transformType
    {
        obj = 0,
        vector3 = 1,
        val = 2,
    }

    public enum levelMode
    {
        pickDrop = 0,
        rescueMode = 1,
        FreeMode = 2,
    }

    public EaseType easetype = EaseType.Linear;
    public LoopType looptypes = LoopType.None;
    /// <summary>
    /// In val mode this text is itself the argument name sent to the tweener, replacing "position",
    /// "rotation" or "scale"; the other modes ignore it.
    /// </summary>
    public string _xyz = "x";
    public type _type = type.MoveTo;
    public transformType _transformType = transformType.vector3;
    public Transform? _pos;
    public float speed_time = 1f;
    public float delay;
    public float _val;
    public bool ignoretimescale;
    public Vector3 _vec3;
    public Transform? startingPos;
    public bool islocal;
    public levelMode mode;
    public type _typeof;
    public SceneObject? obj;

    protected override void OnEnable()
    {
        // The jump comes before the request, so the tween is asked for with the object already on
        // its mark. Rotation and scale are not taken from the mark.
        if (startingPos != null)
        {
            Transform.Position = startingPos.Position;
        }
        switch (_type)
        {
            case type.MoveTo:
                Request(Tweener.MoveTo, "position");
                break;
            case type.RotateBy:
                Request(Tweener.RotateBy, "rotation");
                break;
            case type.RotateTo:
                Request(Tweener.RotateTo, "rotation");
                break;
            case type.ScaleTo:
                Request(Tweener.ScaleTo, "scale");
                break;
        }
    }

    public void playSound() => GetComponent<AudioSource>()?.Play();

    private void Request(Action<SceneObject, TweenArgs> start, string key)
    {
        object? target = Target(key);
        if (target == null)
        {
            return;
        }
        // With _xyz "x" and _val 5 the request carries x = 5; in vector3 mode a move carries
        // position = _vec3.
        string targetKey = _transformType == transformType.val ? _xyz : key;
        start(Object, TweenArgs.Hash(
            targetKey, target,
            "time", speed_time,
            "delay", delay,
            "islocal", islocal,
            "ignoretimescale", ignoretimescale,
            "easetype", easetype,
            "looptype", looptypes));
    }

    private object? Target(string key)
    {
        switch (_transformType)
        {
            case transformType.obj:
                if (_pos == null)
                {
                    Log.Warn($"{this}: no reference object for the tween");
                    return null;
                }
                // The key chosen in OnEnable selects which part of the reference is read, so the
                // last arm serves "scale".
                return key switch
                {
                    "position" => _pos.Position,
                    "rotation" => _pos.Rotation,
                    _ => _pos.LocalScale,
                };
            case transformType.vector3:
                return _vec3;
            case transformType.val:
                // Without an argument name the number has nowhere to go, so the request is dropped
                // without a warning.
                return string.IsNullOrEmpty(_xyz) ? null : _val;
            default:
                return null;
        }
    }
}

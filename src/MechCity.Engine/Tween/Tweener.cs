using System.Numerics;
using MechCity.Engine.Core;

namespace MechCity.Engine.Tween;

/// <summary>
/// Moves, rotates and scales objects over time from a key-value table. Keys (any letter case):
/// "position" / "rotation" / "scale" / "amount" or single axes "x", "y", "z"; "time" (seconds, default 1),
/// "delay", "islocal", "ignoretimescale" (real time, runs at time scale 0), "easetype" (code, name or
/// <see cref="EaseType"/>), "looptype" (code, name or <see cref="LoopType"/>), "oncomplete" (operation
/// called by name), "oncompletetarget" (object that receives it, default the tweened object),
/// "oncompleteparams" (its argument). The tween starts from wherever the object is when its delay ends.
/// A new move, rotation or scale of an object replaces the one of the same kind it already has.
/// </summary>
public static class Tweener
{
    public const float DefaultTime = 1f;

    private static TweenDriver? _driver;

    /// <summary>To "position" (a point, or an object's world position) or to the axes given by "x", "y", "z".</summary>
    public static void MoveTo(SceneObject target, TweenArgs args) => Start(target, TweenOp.MoveTo, args);

    /// <summary>By "amount" (or "x", "y", "z"), in world axes or, with "islocal", in the parent's.</summary>
    public static void MoveBy(SceneObject target, TweenArgs args) => Start(target, TweenOp.MoveBy, args);

    /// <summary>To "rotation" (euler degrees, a quaternion or an object's world rotation) or the euler axes "x", "y", "z".</summary>
    public static void RotateTo(SceneObject target, TweenArgs args) => Start(target, TweenOp.RotateTo, args);

    /// <summary>By "amount" or "rotation" (euler degrees, possibly whole turns, or a quaternion) about the object's own axes.</summary>
    public static void RotateBy(SceneObject target, TweenArgs args) => Start(target, TweenOp.RotateBy, args);

    /// <summary>To "scale" (a vector or an object's local scale) or the axes "x", "y", "z"; always the local scale.</summary>
    public static void ScaleTo(SceneObject target, TweenArgs args) => Start(target, TweenOp.ScaleTo, args);

    /// <summary>Ends every tween of the object where it stands, without completion calls.</summary>
    public static void Stop(SceneObject target) => _driver?.Stop(target);

    /// <summary>Tweens of the object that are waiting or running.</summary>
    public static int Count(SceneObject target) => _driver is { IsDestroyed: false } d ? d.Count(target) : 0;

    private static void Start(SceneObject target, TweenOp op, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        if (target.IsDestroyed)
        {
            return;
        }
        var tween = new Tween(target, op)
        {
            IsLocal = args.GetBool("islocal"),
            Duration = MathF.Max(args.GetFloat("time", DefaultTime), 0f),
            DelayLeft = MathF.Max(args.GetFloat("delay", 0f), 0f),
            Ease = ParseEase(args["easetype"]),
            Loop = ParseLoop(args["looptype"]),
            Unscaled = args.GetBool("ignoretimescale"),
            OnComplete = args.GetString("oncomplete"),
            OnCompleteTarget = args.GetObject("oncompletetarget"),
            OnCompleteParams = args["oncompleteparams"],
        };
        if (!ReadTarget(tween, args))
        {
            Log.Warn($"{target}: {op} request without a target value");
            return;
        }
        Driver().Add(tween);
    }

    private static bool ReadTarget(Tween tween, TweenArgs args)
    {
        string key = tween.Op switch
        {
            TweenOp.MoveTo => "position",
            TweenOp.MoveBy => "amount",
            TweenOp.ScaleTo => "scale",
            _ => "rotation",
        };
        object? whole = args[key];
        if (whole == null && tween.Op == TweenOp.RotateBy)
        {
            whole = args["amount"];
        }
        switch (whole)
        {
            case Vector3 v:
                tween.Value = v;
                tween.AxisMask = 7;
                break;
            case Quaternion q when tween.Op is TweenOp.RotateTo or TweenOp.RotateBy:
                tween.RotationValue = q;
                break;
            case SceneObject or Component when tween.Op != TweenOp.MoveBy && tween.Op != TweenOp.RotateBy:
                var reference = args.GetObject(key)!.Transform;
                if (tween.Op == TweenOp.ScaleTo)
                {
                    tween.Value = reference.LocalScale;
                    tween.AxisMask = 7;
                }
                else if (tween.Op == TweenOp.MoveTo)
                {
                    tween.Value = reference.Position;
                    tween.AxisMask = 7;
                    tween.IsLocal = false; // an object gives a world position
                }
                else
                {
                    tween.RotationValue = reference.Rotation;
                    tween.IsLocal = false;
                }
                break;
        }
        ReadAxis(tween, args, "x", 1);
        ReadAxis(tween, args, "y", 2);
        ReadAxis(tween, args, "z", 4);
        return tween.AxisMask != 0 || tween.RotationValue.HasValue;
    }

    private static void ReadAxis(Tween tween, TweenArgs args, string key, int bit)
    {
        if (!args.TryGetFloat(key, out float v) || !float.IsFinite(v))
        {
            return;
        }
        if (tween.RotationValue.HasValue)
        {
            // single axes refine a rotation given as euler angles
            tween.Value = Transform.EulerFrom(tween.RotationValue.Value);
            tween.AxisMask = 7;
            tween.RotationValue = null;
        }
        var value = tween.Value;
        switch (bit)
        {
            case 1:
                value.X = v;
                break;
            case 2:
                value.Y = v;
                break;
            default:
                value.Z = v;
                break;
        }
        tween.Value = value;
        tween.AxisMask |= bit;
    }

    internal static EaseType ParseEase(object? value) => ParseCode(value, EaseType.Linear, "easetype");

    internal static LoopType ParseLoop(object? value) => ParseCode(value, LoopType.None, "looptype");

    private static T ParseCode<T>(object? value, T fallback, string key) where T : struct, Enum
    {
        switch (value)
        {
            case null:
                return fallback;
            case T t when Enum.IsDefined(t):
                return t;
            case string s when Enum.TryParse<T>(s.Trim(), ignoreCase: true, out var named) && Enum.IsDefined(named):
                return named;
            case int or long or short or byte or float or double:
                double code = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
                if (code == Math.Floor(code) && code >= 0 && code <= int.MaxValue)
                {
                    var e = (T)Enum.ToObject(typeof(T), (int)code);
                    if (Enum.IsDefined(e))
                    {
                        return e;
                    }
                }
                break;
        }
        Log.Warn($"tween {key} {value} is not known; using {fallback}");
        return fallback;
    }

    private static TweenDriver Driver()
    {
        if (_driver is { IsDestroyed: false })
        {
            return _driver;
        }
        var holder = new SceneObject("(tweens)");
        SceneManager.MakePersistent(holder);
        holder.RefreshActive();
        _driver = holder.AddComponent<TweenDriver>();
        return _driver;
    }
}

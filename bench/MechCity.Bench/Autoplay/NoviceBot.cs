/*
 * Plays the game by turning what the scene holds into key and mouse state on a BotDevices, one Act
 * call per 1/60 s frame. Until the start button has come and gone, Act only runs the briefing.
 * After that each call settles the target, stores its position, looks after the robot and car
 * forms, steers, and decides on firing and powers, in that order. Steering and aiming use a
 * position from a reaction time ago, read from a ring buffer that a change of target empties.
 * Timers count down in fixed steps and random draws come from one seeded generator, so an added or
 * moved draw changes the rest of that seed's run.
 */
using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.enemies;
using MechCity.Game.level;
using MechCity.Kits.Character;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;

namespace MechCity.Bench.Autoplay;

/// <summary>
/// A new player at the keyboard and mouse. It looks at the world (where its form, the droids and
/// the pickups are, its health bar, which power buttons are lit) and answers only with keys and
/// mouse: it turns the view with the right mouse button held, walks or drives to the nearest droid,
/// pickup or coin, fires once a target has been in sight for a reaction time, and aims a little off.
/// </summary>
public sealed class NoviceBot
{
    public const float Reaction = 0.4f;
    /// <summary>Degrees each way the aim wanders off a target.</summary>
    public const float AimError = 7f;
    /// <summary>
    /// Share of GameManager.StartHealth below which the bot looks for health pickups first.
    /// </summary>
    public const float LowHealth = 0.4f;
    /// <summary>How near a new player walks up to a droid before standing to shoot.</summary>
    public const float StandOff = 9f;
    /// <summary>
    /// Timers advance by this and not by a clock, so Act has to be called once for each 1/60 s
    /// frame the game runs.
    /// </summary>
    private const float Dt = 1f / 60f;
    private const float ChooseEvery = 0.5f;
    private const float GunReach = 45f;
    private const float FireCone = 10f;
    private const float PowerReach = 14f;
    /// <summary>Degrees of view per pixel of mouse movement: the mapper's 0.1 look units times the default sensitivity of 2.</summary>
    private const float DegreesPerPixel = 0.2f;
    /// <summary>How fast a new player swings the view round.</summary>
    private const float TurnRate = 240f;

    private static readonly KeyboardKey[] PowerKeys = { KeyboardKey.Z, KeyboardKey.X, KeyboardKey.C, KeyboardKey.V };

    /// <summary>
    /// Written here and read by the input mapper, which has to poll after Act for this frame's
    /// presses to count.
    /// </summary>
    private readonly BotDevices _devices;
    private readonly Random _random;
    private readonly List<DroidHealth> _droids = new();
    private readonly List<ShooterAI> _shooters = new();
    private readonly List<pickupsController> _pickups = new();
    /// <summary>
    /// Ring buffer of the target's positions, one per frame, long enough to reach back one reaction
    /// time.
    /// </summary>
    private readonly Vector3[] _seen;
    /// <summary>
    /// Keys pressed by Tap with the frames they have left; Untap lets them go.
    /// </summary>
    private readonly List<(KeyboardKey Key, int Frames)> _taps = new();

    private float _time;
    /// <summary>
    /// The value of _time when the start button vanished; -1 until then, which is what Started
    /// tests.
    /// </summary>
    private float _startedAt = -1f;
    /// <summary>
    /// The time from which the start button may be clicked, set when it first shows; -1 means it
    /// has not shown yet.
    /// </summary>
    private float _briefingSeen = -1f;
    private int _clickFrames;
    private Transform? _target;
    private bool _targetIsDroid;
    /// <summary>
    /// Seconds to the next choice of target. The other fields ending in In count down the same way.
    /// </summary>
    private float _chooseIn;
    private float _inSight;
    private float _aimOffset;
    private float _aimIn;
    private float _carIn;
    private float _carLeft;
    private float _powerIn;
    private Vector3 _stuckFrom;
    private float _stuckCheck;
    private float _unstickLeft;
    private KeyboardKey _unstickKey;
    /// <summary>
    /// Positions stored since the target last changed; it runs on past the buffer's length and is
    /// wrapped when used.
    /// </summary>
    private int _seenCount;

    private readonly float _reaction;
    private readonly float _aimError;
    private readonly float _lowHealth;
    private readonly float _standOff;

    /// <param name="skill">
    /// 1 for a new player; less plays better (0.5: half the aim error and reaction time, keeps twice the
    /// distance, heals sooner), more plays worse.
    /// </param>
    public NoviceBot(BotDevices devices, int seed, float skill = 1f)
    {
        _devices = devices;
        _reaction = Reaction * skill;
        _aimError = AimError * skill;
        // Skill has to be above zero, as it divides here and below. Sharp play at 0.5 gives 0.4 /
        // 0.5 = 0.8 and a stand-off of 18; clumsy play at 2 gives 0.2 and 4.5.
        _lowHealth = Math.Clamp(LowHealth / skill, 0.1f, 0.8f);
        _standOff = StandOff / skill;
        // At a reaction of 0.4 s this is about 24 frames of delay, plus one slot for the newest
        // position.
        _seen = new Vector3[Math.Max(1, (int)(_reaction / Dt) + 1)];
        _random = new Random(seed);
        _carIn = Range(35f, 70f);
    }

    /// <summary>Game time since START was pressed; negative before.</summary>
    public float PlayTime => _startedAt < 0f ? -1f : _time - _startedAt;

    public bool Started => _startedAt >= 0f;

    /// <summary>Presses and mouse movement for the coming frame.</summary>
    public void Act(int screenWidth, int screenHeight)
    {
        _time += Dt;
        // Runs before the early returns, so a tapped key is let go even while there is no player
        // to steer.
        Untap();
        var g = GameManager.instance;
        if (g == null || g.IsDestroyed)
        {
            return;
        }
        if (!Started)
        {
            Briefing(g, screenWidth, screenHeight);
            return;
        }
        var player = g.CurrentPlayer;
        if (player == null || player.IsDestroyed || !player.ActiveInHierarchy)
        {
            // Nothing stays pressed while the player's form is missing or inactive; the code below
            // takes the keys up again once it is back.
            _devices.ReleaseAll();
            return;
        }
        bool inCar = g.carPlayer != null && player == g.carPlayer.Object;
        var at = player.Transform.Position;
        float health = g.healthvalupdatedvexum / (float)GameManager.StartHealth;

        _chooseIn -= Dt;
        // A target that died or was switched off is replaced at once; otherwise the choice stands
        // for half a second.
        if (_chooseIn <= 0f || !Alive(_target))
        {
            Choose(at, health < _lowHealth);
            _chooseIn = ChooseEvery;
        }
        // Comes after Choose, which may have emptied the buffer, and before SeenTarget, which
        // reads it.
        Remember();
        // Comes before the target check, so the form timers run on when there is nothing to chase.
        Forms(g, inCar);
        if (!Alive(_target))
        {
            _devices.Hold(KeyboardKey.W, false);
            _devices.Hold(KeyboardKey.B, false);
            return;
        }
        var seen = SeenTarget();
        // Distance and heading are taken on the ground plane; height plays no part in steering.
        var to = seen - at;
        to.Y = 0f;
        float distance = to.Length();
        var view = Camera.Current?.Transform.Forward ?? player.Transform.Forward;
        float viewYaw = Yaw.Of(view);
        float targetYaw = Yaw.Of(to);

        _aimIn -= Dt;
        if (_aimIn <= 0f)
        {
            // The error is held for 0.8 to 1.8 s and then drawn anew, so the aim drifts in steps
            // and does not jitter each frame.
            _aimOffset = Range(-_aimError, _aimError);
            _aimIn = Range(0.8f, 1.8f);
        }
        if (inCar)
        {
            Drive(player.Transform, targetYaw, distance);
        }
        else
        {
            // Only droids are aimed at with the error; pickups are walked to straight.
            Walk(viewYaw, targetYaw + (_targetIsDroid ? _aimOffset : 0f), distance, at);
        }
        // On foot the gun is judged by the view's heading, in the car by the car's own.
        Shoot(at, viewYaw, targetYaw, distance, inCar ? Yaw.Of(player.Transform.Forward) : viewYaw);
        Powers(g, inCar, distance);
    }

    /// <summary>
    /// Clicks the start button after a pause. Its absence means two things: before it was ever seen
    /// the bot waits, afterwards play has begun.
    /// </summary>
    private void Briefing(GameManager g, int width, int height)
    {
        var start = g.startbtn;
        if (start == null || !start.ActiveInHierarchy)
        {
            if (_briefingSeen >= 0f)
            {
                _devices.HoldMouse(MouseButton.Left, false);
                _startedAt = _time;
                // Gives the first stuck check the place where play began to measure from.
                _stuckFrom = g.CurrentPlayer.Transform.Position;
            }
            return;
        }
        if (_briefingSeen < 0f)
        {
            _briefingSeen = _time + Range(0.8f, 1.6f); // a glance over the mission first
        }
        if (_time < _briefingSeen)
        {
            return;
        }
        var rect = start.GetComponent<RectTransform>();
        if (_clickFrames == 0 && rect != null)
        {
            _devices.MoveMouseTo(rect.ScreenRect.Center);
        }
        _clickFrames++;
        // the pointer goes there, the button goes down and comes up; a second go through its key
        _devices.HoldMouse(MouseButton.Left, _clickFrames is >= 3 and < 6);
        // Two seconds without success: Space is tapped and the count goes back to 1, not 0, so the
        // click repeats at counts 3 to 5 without moving the pointer again.
        if (_clickFrames == 120)
        {
            Tap(KeyboardKey.Space);
            _clickFrames = 1;
        }
    }

    private void Choose(Vector3 at, bool wantHealth)
    {
        var before = _target;
        Pick(at, wantHealth);
        // Picking the same target again keeps its history and time in sight. A new one clears
        // both, so the reaction delay starts over.
        if (_target != before)
        {
            _seenCount = 0;
            _inSight = 0f;
        }
    }

    /// <summary>
    /// Takes the nearest candidate on the ground. With health wanted, only health pickups count,
    /// and droids and shooters are searched only if none was found; otherwise pickups of any type
    /// and living enemies compete on distance alone.
    /// </summary>
    private void Pick(Vector3 at, bool wantHealth)
    {
        _target = null;
        _targetIsDroid = false;
        float best = float.PositiveInfinity;
        _pickups.Clear();
        SceneObject.FindObjectsOfType(_pickups);
        foreach (var p in _pickups)
        {
            bool health = p.itemType == "health";
            if (wantHealth != health && wantHealth)
            {
                continue;
            }
            Consider(p.Transform, at, false, ref best);
        }
        if (!wantHealth || _target == null)
        {
            _droids.Clear();
            SceneObject.FindObjectsOfType(_droids);
            foreach (var d in _droids)
            {
                if (!d.Dead)
                {
                    Consider(d.Transform, at, true, ref best);
                }
            }
            _shooters.Clear();
            SceneObject.FindObjectsOfType(_shooters);
            foreach (var s in _shooters)
            {
                var health = s.GetComponent<CharacterHealth>();
                if (health == null || !health.IsDead)
                {
                    Consider(s.Transform, at, true, ref best);
                }
            }
        }
    }

    private void Consider(Transform t, Vector3 at, bool droid, ref float best)
    {
        if (!t.Object.ActiveInHierarchy)
        {
            return;
        }
        var off = t.Position - at;
        off.Y = 0f;
        float d = off.Length();
        // best is shared by all the calls of one Pick, so a droid has to be nearer than the
        // nearest pickup; on a tie the earlier one stays.
        if (d < best)
        {
            best = d;
            _target = t;
            _targetIsDroid = droid;
        }
    }

    /// <summary>
    /// An object without a DroidHealth, such as a pickup, counts as alive while it is active in the
    /// scene.
    /// </summary>
    private static bool Alive(Transform? t)
    {
        if (t == null || t.IsDestroyed || !t.Object.ActiveInHierarchy)
        {
            return false;
        }
        var droid = t.Object.GetComponent<DroidHealth>();
        return droid == null || !droid.Dead;
    }

    // what the eye took in a reaction time ago
    private void Remember()
    {
        if (_target == null)
        {
            return;
        }
        int slot = _seenCount % _seen.Length;
        _seen[slot] = _target.Position;
        _seenCount++;
    }

    private Vector3 SeenTarget()
    {
        if (_seenCount == 0)
        {
            return _target!.Position;
        }
        // Once the buffer is full, the next slot to be overwritten is the oldest. With 4 slots and
        // 6 positions stored (0 to 5), 6 % 4 = 2 holds position 2, three frames behind the newest.
        // Before that, slot 0 holds the first sighting.
        int oldest = _seenCount < _seen.Length ? 0 : _seenCount % _seen.Length;
        return _seen[oldest];
    }

    private void Walk(float viewYaw, float wantYaw, float distance, Vector3 at)
    {
        float turn = Yaw.Delta(viewYaw, wantYaw);
        // At most 240 / 60 = 4 degrees a frame, which is 4 / 0.2 = 20 pixels of mouse movement.
        float step = Math.Clamp(turn, -TurnRate * Dt, TurnRate * Dt);
        _devices.HoldMouse(MouseButton.Right, true);
        _devices.MoveMouseBy(new Vector2(step / DegreesPerPixel, 0f));

        bool close = _targetIsDroid && distance < _standOff;
        bool facing = MathF.Abs(turn) < 60f;
        // W has to be set before Unstick, which reads it to tell whether the bot is trying to
        // move. Only droids are kept at a distance, so pickups are walked right onto.
        _devices.Hold(KeyboardKey.W, facing && !close && _unstickLeft <= 0f);
        Unstick(at, KeyboardKey.A, KeyboardKey.D);
    }

    private void Drive(Transform car, float targetYaw, float distance)
    {
        _devices.HoldMouse(MouseButton.Right, false);
        float turn = Yaw.Delta(Yaw.Of(car.Forward), targetYaw);
        // the yaw grows to the left
        _devices.Hold(KeyboardKey.A, _unstickLeft <= 0f && turn > 8f);
        // Within 8 degrees either way neither key is held, so the car does not weave about its
        // line.
        _devices.Hold(KeyboardKey.D, _unstickLeft <= 0f && turn < -8f);
        _devices.Hold(KeyboardKey.W, _unstickLeft <= 0f && distance > 4f);
        Unstick(car.Position, KeyboardKey.S, KeyboardKey.S);
    }

    // a player who has walked into a wall for a while tries a step aside (or backs the car out)
    private void Unstick(Vector3 at, KeyboardKey left, KeyboardKey right)
    {
        // While this runs, Walk and Drive keep W up and only the escape key is held; it is let go
        // on the frame the time runs out.
        if (_unstickLeft > 0f)
        {
            _unstickLeft -= Dt;
            _devices.Hold(_unstickKey, _unstickLeft > 0f);
            return;
        }
        _stuckCheck += Dt;
        if (_stuckCheck < 1.5f)
        {
            return;
        }
        _stuckCheck = 0f;
        bool pushing = _devices.IsHeld(KeyboardKey.W);
        var moved = at - _stuckFrom;
        moved.Y = 0f;
        _stuckFrom = at;
        // Less than 1.5 units in 1.5 s with W down counts as stuck. Standing to shoot does not,
        // because W is up then.
        if (pushing && moved.Length() < 1.5f)
        {
            _unstickKey = _random.Next(2) == 0 ? left : right;
            _unstickLeft = Range(0.6f, 1.2f);
            _devices.Hold(KeyboardKey.W, false);
            // Passing S marks the car, so Space is pressed on foot only, one time in three.
            if (left != KeyboardKey.S && _random.Next(3) == 0)
            {
                Tap(KeyboardKey.Space);
            }
        }
    }

    private void Shoot(Vector3 at, float viewYaw, float targetYaw, float distance, float gunYaw)
    {
        // The cone is widened by the aim error (10 + 7 = 17 degrees for a new player), so the
        // bot's own wandering aim does not break the sight.
        bool sight = _targetIsDroid && distance < GunReach
            && MathF.Abs(Yaw.Delta(gunYaw, targetYaw)) < FireCone + _aimError && Clear(at, _target!);
        // One frame out of sight puts the count back to zero, and a full reaction time has to pass
        // again before B goes down.
        _inSight = sight ? _inSight + Dt : 0f;
        _devices.Hold(KeyboardKey.B, sight && _inSight >= _reaction);
    }

    private static bool Clear(Vector3 at, Transform target)
    {
        var eye = at + Vector3.UnitY * 1.6f;
        var aim = target.Position + Vector3.UnitY * 1f;
        var dir = aim - eye;
        float length = dir.Length();
        // This near, the ray, which starts 1.5 ahead of the eye, would have almost no length; it
        // also keeps a zero length out of the division.
        if (length < 2f)
        {
            return true;
        }
        dir /= length;
        // from a step ahead, clear of the form's own body
        if (!PhysicsQuery.Raycast(eye + dir * 1.5f, dir, length - 1.5f, LayerMask.All, out var hit))
        {
            return true;
        }
        var by = hit.Collider?.Transform;
        // The first thing hit has to be the target or a part of it; anything else is cover.
        return by != null && (by == target || by.IsChildOf(target));
    }

    private void Powers(GameManager g, bool inCar, float distance)
    {
        _powerIn -= Dt;
        if (inCar || !_targetIsDroid || distance > PowerReach || _powerIn > 0f)
        {
            return;
        }
        // Drawn before the buttons are looked at, so with none lit the bot still waits before
        // looking again.
        _powerIn = Range(0.8f, 2f);
        // Button i answers to PowerKeys[i], and the first usable one in that order is taken, one
        // per call.
        for (int i = 0; i < g.powerbtns.Length && i < PowerKeys.Length; i++)
        {
            var b = g.powerbtns[i];
            if (b != null && !b.IsDestroyed && b.Object.ActiveInHierarchy && b.IsInteractable)
            {
                Tap(PowerKeys[i]);
                return;
            }
        }
    }

    /// <summary>
    /// Changes between robot and car: _carIn counts only on foot and _carLeft only in the car, and
    /// each is set again to 5 s after its tap, so a change that did not happen is retried.
    /// </summary>
    private void Forms(GameManager g, bool inCar)
    {
        if (inCar)
        {
            _carLeft -= Dt;
            if (_carLeft <= 0f)
            {
                Tap(KeyboardKey.R);
                _carIn = Range(35f, 70f);
                _carLeft = 5f; // till the robot is back
            }
            return;
        }
        _carIn -= Dt;
        if (_carIn <= 0f)
        {
            // Has to come before the tap, or it would let go of the key just pressed.
            _devices.ReleaseAll();
            Tap(KeyboardKey.One);
            _carLeft = Range(12f, 22f);
            _carIn = 5f; // try again if the car did not come
        }
    }

    /// <summary>
    /// Holds the key for three polls: this frame's and the next two, as Untap lowers the count 3,
    /// 2, 1 and lets go on the third call after. A key already down makes no new press.
    /// </summary>
    private void Tap(KeyboardKey key)
    {
        _devices.Hold(key, true);
        _taps.Add((key, 3));
    }

    private void Untap()
    {
        // Goes backwards so that removing an entry does not shift those still to be visited.
        for (int i = _taps.Count - 1; i >= 0; i--)
        {
            var (key, frames) = _taps[i];
            if (frames <= 1)
            {
                _devices.Hold(key, false);
                _taps.RemoveAt(i);
            }
            else
            {
                _taps[i] = (key, frames - 1);
            }
        }
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Degrees about the up axis, 0 along -Z, as the view's own yaw counts them.</summary>
    private static class Yaw
    {
        /// <summary>
        /// Facing -Z gives 0, -X gives 90 and +X gives -90.
        /// </summary>
        public static float Of(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * (180f / MathF.PI);

        /// <summary>
        /// The shorter way round, from -180 to 180: from 170 to -170 is -340, which becomes 20.
        /// </summary>
        public static float Delta(float from, float to)
        {
            float d = (to - from) % 360f;
            return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
        }
    }
}

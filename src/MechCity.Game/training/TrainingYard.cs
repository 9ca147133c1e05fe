using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.Input;
using MechCity.Engine.Physics;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.enemies;
using MechCity.Game.player;
using MechCity.Game.state;
using MechCity.Kits.Droids;
using MechCity.Kits.Vehicles;

namespace MechCity.Game.training;

/// <summary>
/// The training yard's course: which lesson zone the player stands in, what each lesson asks, the
/// forms the player changes between, and the lessons done, kept in the profile.
/// </summary>
public class TrainingYard : Behaviour
{
    public const string StoreKey = "traininglessons";
    public const string DamagedLog = "Training: the stored lessons were unreadable; the yard starts afresh";
    public const float JumpSpeed = 6f;
    public const float ShotReach = 40f;
    public const int ShotDamage = 25;
    /// <summary>The cosine of the widest angle off the robot's facing a shot still finds the droid at.</summary>
    public const float AimCone = 0.75f;
    public const float LookTurnNeeded = 0.5f;
    public const float DroneHeightNeeded = 6f;
    public const float HoverRiseNeeded = 2f;

    public enum Lesson { Walk, Look, Jump, Fire, Car, Ramp, Drone, Hover }
    public enum Form { Robot, Car, Drone, Hover }

    public static readonly string[] Titles = { "WALK", "LOOK", "JUMP", "FIRE", "CAR", "RAMP", "DRONE", "HOVERCRAFT" };
    public static readonly string[] Keys =
    {
        "W A S D or the arrow keys, or click the ground",
        "hold the right mouse button and move the mouse",
        "Space to jump",
        "B or the middle mouse button: knock the practice droid down",
        "1 for the car, R to change back",
        "1 for the car, then drive over the ramp",
        "3 to fly, E / Q to climb and sink, R to land",
        "step onto the pad; E / Q or UP / DOWN, R to leave",
    };

    private static readonly int MouseXId = InputState.IdOf(InputNames.MouseX);
    private static readonly int JumpId = InputState.IdOf(InputNames.Jump);
    private static readonly int FireId = InputState.IdOf(InputNames.Fire);
    private static readonly int ToCarId = InputState.IdOf(InputNames.ToCar);
    private static readonly int ToDroneId = InputState.IdOf(InputNames.ToDrone);
    private static readonly int ToRobotId = InputState.IdOf(InputNames.ToRobot);

    public _prefsController Data = _prefsController.CreateDefault();
    public DemoCamera? view;
    public SceneObject? robot;
    public SceneObject? car;
    public SceneObject? drone;
    public kov_hoverCraftController? hover;
    /// <summary>Where the robot steps off the hovercraft.</summary>
    public Transform? pad;
    public DamageManager? practice;
    /// <summary>The basin the hovercraft stays in, on the ground plane (x, z).</summary>
    public Vector2 hoverMin = new(-1000f);
    public Vector2 hoverMax = new(1000f);
    /// <summary>Per lesson: the mark shown once done (the zone's green floor).</summary>
    public SceneObject?[] marks = new SceneObject?[Titles.Length];
    public Text?[] list = new Text?[Titles.Length];
    public Text? cardTitle;
    public Text? cardKeys;
    public SceneObject? card;
    public Text? progress;
    /// <summary>The hovercraft's on-screen hold buttons, shown while riding.</summary>
    public SceneObject? hoverButtons;
    /// <summary>Switched off and on again, it puts the robot and the camera back at the yard's start.</summary>
    public SceneObject? backToStart;
    /// <summary>The "lesson done" note, shown afresh at each lesson done; it goes by itself.</summary>
    public SceneObject? doneNote;
    public Text? doneText;

    [NotCopied] private readonly bool[] _done = new bool[Titles.Length];
    [NotCopied] private int _zone = -1;
    [NotCopied] private Form _form;
    [NotCopied] private float _looked;
    [NotCopied] private float _boardedAt;
    [NotCopied] private readonly HoverHoldKeys _keys = new();
    // the pad's lines, made the first time the pad is used
    [NotCopied] private string[]? _padLines;
    private bool _padShown;

    /// <summary>The lesson zone the player stands in, -1 outside them all.</summary>
    public int Zone => _zone;
    public Form CurrentForm => _form;
    public int DoneCount
    {
        get
        {
            int n = 0;
            foreach (bool d in _done)
            {
                n += d ? 1 : 0;
            }
            return n;
        }
    }

    public bool IsDone(Lesson lesson) => _done[(int)lesson];

    /// <summary>How the lessons done are kept: one 0 or 1 per lesson, in course order.</summary>
    public string Stored => Data.getPrefString(StoreKey);

    /// <summary>The object the camera follows: the form in play.</summary>
    public SceneObject? Player => _form switch
    {
        Form.Car => car,
        Form.Drone => drone,
        Form.Hover => hover?.Object,
        _ => robot,
    };

    protected override void Awake()
    {
        Load();
        Show();
    }

    /// <summary>Reads the lessons done; anything but one 0 or 1 per lesson starts the yard afresh.</summary>
    private void Load()
    {
        string stored = Data.getPrefString(StoreKey);
        Array.Clear(_done);
        if (stored.Length == 0)
        {
            return;
        }
        bool readable = stored.Length == _done.Length;
        for (int i = 0; readable && i < stored.Length; i++)
        {
            readable = stored[i] is '0' or '1';
        }
        if (!readable)
        {
            Log.Warn(DamagedLog);
            Save();
            return;
        }
        for (int i = 0; i < _done.Length; i++)
        {
            _done[i] = stored[i] == '1';
        }
    }

    private void Save()
    {
        Span<char> text = stackalloc char[_done.Length];
        for (int i = 0; i < _done.Length; i++)
        {
            text[i] = _done[i] ? '1' : '0';
        }
        Data.setPrefString(StoreKey, new string(text));
    }

    /// <summary>A zone's entry: shows its lesson; walking into any zone is the walk lesson done.</summary>
    public void Enter(int lesson)
    {
        if (lesson < 0 || lesson >= Titles.Length)
        {
            return;
        }
        _zone = lesson;
        _looked = 0f;
        Tick(Lesson.Walk);
        Show();
    }

    public void Exit(int lesson)
    {
        if (_zone == lesson)
        {
            _zone = -1;
            Show();
        }
    }

    /// <summary>The ramp's landing, in the ramp's own lane: reached in the car, the ramp lesson is done.</summary>
    public void Landed()
    {
        if (_form == Form.Car)
        {
            Tick(Lesson.Ramp);
        }
    }

    public void Tick(Lesson lesson)
    {
        int i = (int)lesson;
        if (_done[i])
        {
            return;
        }
        _done[i] = true;
        Log.Info("Training: lesson done " + Titles[i]);
        Save();
        Show();
        if (doneNote != null)
        {
            if (doneText != null)
            {
                doneText.Value = Titles[i] + " DONE!";
            }
            doneNote.SetActive(false);
            doneNote.SetActive(true);
        }
    }

    /// <summary>Forgets every lesson done and puts the robot back at the start, for a new run of the course.</summary>
    public void Restart()
    {
        if (_form != Form.Robot)
        {
            Switch(Form.Robot);
        }
        Array.Clear(_done);
        Save();
        if (backToStart != null)
        {
            backToStart.SetActive(false);
            backToStart.SetActive(true);
        }
        if (robot != null)
        {
            // the marks move the transform; the body follows it here, or it would pull the robot back
            Place(robot, robot.Transform.Position, robot.Transform.Rotation);
        }
        var walker = robot?.GetComponent<DemoPlayer>();
        if (walker != null)
        {
            walker.destination = null;
        }
        if (view != null && robot != null)
        {
            view.offset = view.Transform.Position - robot.Transform.Position;
        }
        _zone = -1;
        Show();
    }

    public void BackToMenu() => SceneManager.LoadScene(SceneNames.MainMenu);

    /// <summary>The hovercraft pad: the robot climbs aboard.</summary>
    public void Board()
    {
        if (_form != Form.Robot || hover == null)
        {
            return;
        }
        _boardedAt = hover._plane.Transform.Position.Y;
        Switch(Form.Hover);
    }

    protected override void Update()
    {
        if (LastDevice.IsPad != _padShown)
        {
            _padShown = LastDevice.IsPad;
            Show();
        }
        if (InputState.GetButtonDown(ToRobotId) && _form != Form.Robot)
        {
            Switch(Form.Robot);
        }
        else if (InputState.GetButtonDown(ToCarId) && _form == Form.Robot)
        {
            Switch(Form.Car);
        }
        else if (InputState.GetButtonDown(ToDroneId) && _form == Form.Robot)
        {
            Switch(Form.Drone);
        }

        switch (_form)
        {
            case Form.Robot:
                RobotLessons();
                break;
            case Form.Drone:
                if (drone != null && drone.Transform.Position.Y > DroneHeightNeeded)
                {
                    Tick(Lesson.Drone);
                }
                break;
            case Form.Hover:
                HoverKeys();
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (_form == Form.Hover && hover != null)
        {
            var p = hover.Transform.Position;
            var kept = new Vector3(Math.Clamp(p.X, hoverMin.X, hoverMax.X), p.Y, Math.Clamp(p.Z, hoverMin.Y, hoverMax.Y));
            if (kept != p)
            {
                hover.Transform.Position = kept;
            }
        }
        var target = Player;
        if (view == null || target == null)
        {
            return;
        }
        float turn = InputState.GetAxis(MouseXId);
        if (turn != 0f)
        {
            float angle = -turn * 0.05f;
            view.offset = Vector3.Transform(view.offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            _looked += MathF.Abs(angle);
            if (_zone == (int)Lesson.Look && _looked >= LookTurnNeeded)
            {
                Tick(Lesson.Look);
            }
        }
        view.Transform.LookAt(target.Transform.Position + new Vector3(0f, 1.2f, 0f));
    }

    private void RobotLessons()
    {
        if (robot == null)
        {
            return;
        }
        var body = robot.GetComponent<Rigidbody>();
        if (InputState.GetButtonDown(JumpId) && body != null && MathF.Abs(body.Velocity.Y) < 0.5f)
        {
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X, JumpSpeed, v.Z);
            if (_zone == (int)Lesson.Jump)
            {
                Tick(Lesson.Jump);
            }
        }
        if (InputState.GetButtonDown(FireId))
        {
            Fire();
        }
        if (practice != null && (practice.isDead || practice.IsDestroyed))
        {
            Tick(Lesson.Fire);
        }
    }

    /// <summary>A shot at the practice droid when it is roughly ahead and in sight; the yard's gun aims a little for a new player.</summary>
    private void Fire()
    {
        var droid = practice;
        if (droid == null || droid.IsDestroyed || droid.isDead)
        {
            return;
        }
        var t = robot!.Transform;
        var from = t.Position + new Vector3(0f, 1.3f, 0f);
        var to = droid.Transform.Position + new Vector3(0f, 1.2f, 0f) - from;
        float distance = to.Length();
        if (distance > ShotReach || distance < 1e-3f || Vector3.Dot(to / distance, t.Forward) < AimCone)
        {
            return;
        }
        var dir = to / distance;
        // from outside the robot's own capsule
        if (PhysicsQuery.Raycast(from + dir, dir, distance, LayerMask.All, out var hit) && hit.Collider != null
            && hit.Collider.Object.GetComponentInParent<DamageManager>() == droid)
        {
            droid.ApplyDamage(ShotDamage);
        }
    }

    private void HoverKeys()
    {
        if (hover == null)
        {
            return;
        }
        _keys.Follow(hover);
        if (hover._plane.Transform.Position.Y - _boardedAt >= HoverRiseNeeded)
        {
            Tick(Lesson.Hover);
        }
    }

    private void Switch(Form to)
    {
        var from = Player;
        var at = from != null ? from.Transform.Position : Vector3.Zero;
        var facing = from != null ? from.Transform.Rotation : Quaternion.Identity;
        if (_form == Form.Car && to == Form.Robot && _zone == (int)Lesson.Car)
        {
            Tick(Lesson.Car);
        }
        if (_form == Form.Hover)
        {
            _keys.Release(hover!);
            SetHover(false);
            at = pad != null ? pad.Position : at;
        }
        else if (from != null)
        {
            from.SetActive(false);
        }
        _form = to;
        if (to == Form.Hover)
        {
            SetHover(true);
        }
        else
        {
            var next = Player!;
            var lift = to == Form.Drone ? 1.5f : to == Form.Car ? 0.8f : 0.2f;
            Place(next, new Vector3(at.X, MathF.Max(at.Y, 0f) + (to == Form.Robot ? 0.2f : lift), at.Z), facing);
            next.SetActive(true);
        }
        if (view != null)
        {
            var next = Player!;
            view.target = next.Transform;
            view.motor = next.GetComponent<FreeMovementMotor>();
        }
        Show();
    }

    private static void Place(SceneObject o, Vector3 at, Quaternion facing)
    {
        var body = o.GetComponent<Rigidbody>();
        o.Transform.Position = at;
        o.Transform.Rotation = facing;
        if (body != null)
        {
            body.Position = at;
            body.Rotation = facing;
            body.Velocity = Vector3.Zero;
        }
    }

    private void SetHover(bool riding)
    {
        if (hover == null)
        {
            return;
        }
        hover._controller.Enabled = riding;
        if (hover._player != null)
        {
            hover._player.Enabled = riding;
        }
        hoverButtons?.SetActive(riding);
    }

    /// <summary>The lesson's line for the pad, with the buttons the pad has now.</summary>
    public string PadLine(int lesson)
    {
        if (_padLines == null)
        {
            _padLines = new string[LessonText.PadKeys.Length];
            for (int i = 0; i < _padLines.Length; i++)
            {
                _padLines[i] = LessonText.Render(LessonText.PadKeys[i], KeyBindings.Current);
            }
        }
        return _padLines[lesson];
    }

    private void Show()
    {
        for (int i = 0; i < _done.Length; i++)
        {
            marks[i]?.SetActive(_done[i]);
            var line = list[i];
            if (line != null)
            {
                line.Value = (_done[i] ? "DONE  " : "-  ") + Titles[i];
                line.Color = _done[i] ? new UiColor(0.45f, 1f, 0.5f) : new UiColor(0.97f, 0.97f, 1f);
            }
        }
        if (progress != null)
        {
            progress.Value = DoneCount + " / " + _done.Length + " LESSONS";
        }
        bool inZone = _zone >= 0;
        card?.SetActive(inZone);
        if (inZone && cardTitle != null && cardKeys != null)
        {
            cardTitle.Value = Titles[_zone] + (_done[_zone] ? "  -  DONE" : "");
            cardKeys.Value = _padShown ? PadLine(_zone) : Keys[_zone];
        }
    }
}

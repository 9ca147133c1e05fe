using System.Collections;
using System.Numerics;
using MechCity.Engine.Audio;
using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;

namespace MechCity.Game.track;

/// <summary>
/// A circuit of gates, the object's children in driving order. One gate at a time can be passed
/// (active), the one after it is marked next, the rest are dark. Passing the first gate starts the
/// lap clock, passing the last one ends the lap and keeps the best time.
/// </summary>
public class TrackManager : Behaviour
{
    public const string ObjectName = "TrackManager";
    public const string PipesName = "NeonPipes";
    public const string DetectorName = "Detector";
    public const string LightsName = "lights";
    public const string SoundName = "sound";
    public static readonly string[] AnchorNames = { "p0", "pm0", "p1" };

    public int waypointCounter;
    public Transform[] waypointArray = Array.Empty<Transform>();
    public Color inactiveWaypointColor;
    public Color nextWaypointColor;
    public Color activeWaypointColor;
    public float lightRange = 10f;
    public float waypointSound = 0.2f;
    public float bestLapTime = 999f;
    public float lapTime;
    public Coroutine? myMethod;
    public Text? bestLapTime_UI;
    public Text? lapTime_UI;
    public SceneObject? waypointTemplate;

    /// <summary>Raised at the end of every lap.</summary>
    public static event TrackManagerStatus? onTrackManagerFinished;

    /// <summary>Raised for every gate passed, after the lap clock has seen it.</summary>
    public static event GatePassed? onGatePassed;

    protected override void Awake()
    {
        // a track without gates does nothing
        if (Transform.ChildCount == 0)
        {
            Object.SetActive(false);
        }
    }

    protected override void Start()
    {
        FindWayPoints();
        for (int i = 0; i < waypointArray.Length; i++)
        {
            Child(waypointArray[i], DetectorName)?.Object.SetActive(false);
        }
        ActivateNextWayPoint();
    }

    public void PassedThroughThisPoint(Transform? waypoint)
    {
        DeactivateCurrentWayPoint();
        int passed = waypointCounter;
        waypointCounter = waypointCounter + 1 == waypointArray.Length ? 0 : waypointCounter + 1;
        LapTimerMethod();
        ActivateNextWayPoint();
        onGatePassed?.Invoke(passed);
    }

    /// <summary>The lap under way is given up: the clock stops at zero and the first gate is the one to pass again.</summary>
    public void DropLap()
    {
        StopCoroutine(myMethod);
        myMethod = null;
        lapTime = 0f;
        if (lapTime_UI != null)
        {
            lapTime_UI.Value = LapText.Format(0f);
        }
        for (int i = 0; i < waypointArray.Length; i++)
        {
            Child(waypointArray[i], DetectorName)?.Object.SetActive(false);
            Paint(waypointArray[i], inactiveWaypointColor);
        }
        waypointCounter = 0;
        if (waypointArray.Length > 0)
        {
            ActivateNextWayPoint();
        }
    }

    /// <summary>A lap is on the clock: the first gate was passed and the last not yet.</summary>
    public bool LapUnderWay => myMethod != null;

    public void LightRangeUpdate()
    {
        for (int i = 0; i < waypointArray.Length; i++)
        {
            var lights = Child(waypointArray[i], LightsName);
            if (lights == null)
            {
                continue;
            }
            for (int k = 0; k < lights.ChildCount; k++)
            {
                var light = lights.GetChild(k).Object.GetComponent<Light>();
                if (light != null)
                {
                    light.Range = lightRange;
                }
            }
        }
    }

    public void WaypointSoundLevel()
    {
        for (int i = 0; i < waypointArray.Length; i++)
        {
            var sound = Child(waypointArray[i], SoundName)?.Object.GetComponent<AudioSource>();
            if (sound != null)
            {
                sound.Volume = waypointSound;
            }
        }
    }

    /// <summary>Takes the gates from the track's children, in order; keeps the array while they stay the same.</summary>
    public void FindWayPoints()
    {
        int count = Transform.ChildCount;
        bool same = waypointArray.Length == count;
        for (int i = 0; same && i < count; i++)
        {
            same = waypointArray[i] == Transform.GetChild(i);
        }
        if (same)
        {
            return;
        }
        var gates = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            gates[i] = Transform.GetChild(i);
        }
        waypointArray = gates;
    }

    /// <summary>A new gate from the template at the track's origin (a track-building aid).</summary>
    public SceneObject? CreateWaypoint()
    {
        if (waypointTemplate == null)
        {
            Log.Warn($"{this}: no gate template");
            return null;
        }
        var gate = SceneObject.Instantiate(waypointTemplate, Transform);
        gate.Transform.Rotation = Quaternion.Identity;
        gate.Transform.LocalScale = Vector3.One;
        gate.Transform.LocalPosition = Vector3.Zero;
        return gate;
    }

    public void OnePaintMethodToRuleThemAll()
    {
    }

    private void ActivateNextWayPoint()
    {
        if (waypointCounter < 0 || waypointCounter >= waypointArray.Length)
        {
            return;
        }
        var gate = waypointArray[waypointCounter];
        Child(gate, DetectorName)?.Object.SetActive(true);
        Paint(gate, activeWaypointColor);
        ActivateSecondNextWayPoint();
    }

    private void ActivateSecondNextWayPoint()
    {
        int i = waypointCounter + 1 == waypointArray.Length ? 0 : waypointCounter + 1;
        var gate = waypointArray[i];
        Child(gate, DetectorName)?.Object.SetActive(false);
        Paint(gate, nextWaypointColor);
    }

    private void DeactivateCurrentWayPoint()
    {
        if (waypointCounter < 0 || waypointCounter >= waypointArray.Length)
        {
            return;
        }
        var gate = waypointArray[waypointCounter];
        Child(gate, DetectorName)?.Object.SetActive(false);
        Paint(gate, inactiveWaypointColor);
    }

    private void LapTimerMethod()
    {
        if (waypointCounter == 0)
        {
            onTrackManagerFinished?.Invoke();
            StopCoroutine(myMethod);
            myMethod = null;
            if (lapTime < bestLapTime)
            {
                bestLapTime = lapTime;
                if (bestLapTime_UI != null)
                {
                    bestLapTime_UI.Value = LapText.Format(lapTime);
                }
            }
        }
        else if (waypointCounter == 1)
        {
            // never two clocks at once
            StopCoroutine(myMethod);
            myMethod = StartCoroutine(TrackLapTime());
        }
    }

    public IEnumerator TrackLapTime()
    {
        lapTime = 0f;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            lapTime += Clock.DeltaTime;
            if (lapTime_UI != null)
            {
                lapTime_UI.Value = LapText.Format(lapTime);
            }
        }
    }

    private static void Paint(Transform gate, Color color)
    {
        var pipes = Child(gate, PipesName)?.Object.GetComponent<MeshRenderer>();
        var material = pipes?.Material;
        if (material != null)
        {
            material.SetColor(Material.ColorName, color);
            material.SetColor(Material.EmissionName, color);
        }
        var lights = Child(gate, LightsName);
        if (lights == null)
        {
            return;
        }
        for (int k = 0; k < lights.ChildCount; k++)
        {
            var light = lights.GetChild(k).Object.GetComponent<Light>();
            if (light != null)
            {
                light.Color = color;
            }
        }
    }

    /// <summary>A direct child by name, without the garbage of a path search.</summary>
    public static Transform? Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Object.Name == name)
            {
                return child;
            }
        }
        return null;
    }
}

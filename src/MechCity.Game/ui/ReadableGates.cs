using MechCity.Engine.Core;
using MechCity.Engine.Rendering;
using MechCity.Engine.UI;
using MechCity.Game.state;
using MechCity.Game.track;

namespace MechCity.Game.ui;

/// <summary>
/// The gate to pass, its beam and the arrow to it in green, or, for a player who asked for it, in blue (the
/// next gate stays orange), the gate to pass a round mark on the minimap against the next one's
/// diamond. Follows the setting at once, the gates standing now repainted.
/// </summary>
public sealed class ReadableGates : Behaviour
{
    public static readonly Color BlueGate = new(0.06f, 0.24f, 0.75f);
    public static readonly UiColor BlueMark = new(0.3f, 0.62f, 1f);
    public static readonly Color BlueBeam = new(0.2f, 0.55f, 1f, 0.92f);
    public static readonly Color BlueBeamGlow = new(0.05f, 0.12f, 0.3f);

    public TrackManager? track;
    public Image? arrow;
    public Text? distance;
    public Image? activeBlip;
    public Sprite? readableBlip;

    private bool _shown;
    private bool _kept;
    private Color _gate;
    private UiColor _arrow;
    private UiColor _distance;
    private UiColor _blip;
    private Sprite? _blipSprite;
    private Material? _beam;
    private Color _beamColor;
    private Color _beamGlow;

    protected override void Start()
    {
        Keep();
        if (ReadableOptions.ReadableGates)
        {
            Apply(true);
        }
    }

    protected override void LateUpdate()
    {
        if (ReadableOptions.ReadableGates != _shown)
        {
            Apply(ReadableOptions.ReadableGates);
        }
    }

    private void Keep()
    {
        if (_kept)
        {
            return;
        }
        _kept = true;
        _gate = track != null ? track.activeWaypointColor : default;
        _arrow = arrow != null ? arrow.Color : default;
        _distance = distance != null ? distance.Color : default;
        _blip = activeBlip != null ? activeBlip.Color : default;
        _blipSprite = activeBlip?.Sprite;
        // the beam standing in the gate to pass is the gate's own colour too
        _beam = track?.Object.GetComponent<GateBeam>()?.beam?.GetComponent<MeshRenderer>()?.Material;
        if (_beam != null)
        {
            _beamColor = _beam.Color;
            _beamGlow = _beam.EmissionColor;
        }
    }

    private void Apply(bool readable)
    {
        Keep();
        _shown = readable;
        if (arrow != null)
        {
            arrow.Color = readable ? BlueMark : _arrow;
        }
        if (distance != null)
        {
            distance.Color = readable ? BlueMark : _distance;
        }
        if (activeBlip != null)
        {
            activeBlip.Color = readable ? BlueMark : _blip;
            activeBlip.Sprite = readable && readableBlip != null ? readableBlip : _blipSprite;
        }
        if (_beam != null)
        {
            _beam.Color = readable ? BlueBeam : _beamColor;
            _beam.EmissionColor = readable ? BlueBeamGlow : _beamGlow;
        }
        if (track == null)
        {
            return;
        }
        var color = readable ? BlueGate : _gate;
        track.activeWaypointColor = color;
        var gates = track.waypointArray;
        int i = track.waypointCounter;
        if (gates != null && i >= 0 && i < gates.Length && gates[i] != null)
        {
            Paint(gates[i], color);
        }
    }

    // as the track paints a gate: the pipes and the lamps over it
    private static void Paint(Transform gate, Color color)
    {
        var material = TrackManager.Child(gate, TrackManager.PipesName)?.Object.GetComponent<MeshRenderer>()?.Material;
        if (material != null)
        {
            material.SetColor(Material.ColorName, color);
            material.SetColor(Material.EmissionName, color);
        }
        var lights = TrackManager.Child(gate, TrackManager.LightsName);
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
}

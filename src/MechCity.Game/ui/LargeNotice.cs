using System.Numerics;
using MechCity.Engine.Core;
using MechCity.Engine.UI;
using MechCity.Game.state;

namespace MechCity.Game.ui;

/// <summary>
/// A notice shown larger when the player asked for large notices. Notices stacked one under
/// another move apart by as much, from the stack's first place, so they still keep clear.
/// </summary>
public sealed class LargeNotice : Behaviour
{
    /// <summary>The y of the stack's first place, reference pixels; the notice's own y when it stands alone.</summary>
    public float stackFrom = float.NaN;
    /// <summary>The share of the growth the width takes: a wide notice between side buttons grows mostly in height.</summary>
    public float widthShare = 1f;

    private bool _kept;
    private bool _shown;
    private Vector2 _at;
    private Vector3 _scale;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate()
    {
        if (ReadableOptions.LargeNotices != _shown)
        {
            Follow();
        }
    }

    private void Follow()
    {
        var rect = Object.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        if (!_kept)
        {
            _kept = true;
            _at = rect.AnchoredPosition;
            _scale = Transform.LocalScale;
        }
        _shown = ReadableOptions.LargeNotices;
        float k = _shown ? ReadableOptions.LargeNoticeScale : 1f;
        float from = float.IsNaN(stackFrom) ? _at.Y : stackFrom;
        rect.AnchoredPosition = new Vector2(_at.X, from + (_at.Y - from) * k);
        Transform.LocalScale = new Vector3(_scale.X * (1f + (k - 1f) * widthShare), _scale.Y * k, _scale.Z);
    }
}

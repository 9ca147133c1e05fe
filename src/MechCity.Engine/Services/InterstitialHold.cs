using MechCity.Engine.Core;

namespace MechCity.Engine.Services;

/// <summary>While its object is shown, no interstitial covers it (the exit dialog carries one).</summary>
public sealed class InterstitialHold : Behaviour
{
    // the service that holds for us: a run that starts over gets a fresh one
    private AdService? _holding;

    protected internal override void OnEnable()
    {
        if (_holding == null)
        {
            _holding = AdService.Current;
            _holding.BeginHold();
        }
    }

    protected internal override void OnDisable() => Release();

    protected internal override void OnDestroy() => Release();

    private void Release()
    {
        _holding?.EndHold();
        _holding = null;
    }
}

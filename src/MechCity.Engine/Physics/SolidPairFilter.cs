using Jitter2.Collision;

namespace MechCity.Engine.Physics;

/// <summary>Trigger shapes take no part in contacts: their overlaps are found after the step instead.</summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => proxyA is ColliderShape { IsTrigger: false } && proxyB is ColliderShape { IsTrigger: false };
}

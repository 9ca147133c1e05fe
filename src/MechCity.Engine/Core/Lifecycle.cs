namespace MechCity.Engine.Core;

/// <summary>Runs the created/enabled/disabled hooks when activity changes.</summary>
internal static class Lifecycle
{
    /// <summary>Brings a component's enabled hooks in line with whether it is now active and enabled.</summary>
    internal static void Refresh(Component c)
    {
        if (!c.HasLifecycle || c.IsDestroyed)
        {
            return;
        }
        var owner = c.Object;
        if (!owner.ActiveInHierarchy || owner.Scene is { IsBuilding: true })
        {
            if (c.EnabledHooksRan)
            {
                c.EnabledHooksRan = false;
                Disabled(c);
            }
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, Hook.Created);
            if (c.IsDestroyed)
            {
                return;
            }
        }
        bool shouldRun = c.Enabled && owner.ActiveInHierarchy;
        if (shouldRun && !c.EnabledHooksRan)
        {
            c.EnabledHooksRan = true;
            if (c is Behaviour b)
            {
                Runtime.Register(b);
            }
            Guard(c, Hook.Enabled);
        }
        else if (!shouldRun && c.EnabledHooksRan)
        {
            c.EnabledHooksRan = false;
            Disabled(c);
        }
    }

    private static void Disabled(Component c)
    {
        if (c is Behaviour b)
        {
            Runtime.Unregister(b);
        }
        Guard(c, Hook.Disabled);
    }

    internal enum Hook
    {
        Created,
        Enabled,
        Disabled,
        Destroyed,
    }

    // by hook kind rather than a delegate: a bound method group would be allocated on every call
    /// <summary>A fault in one behaviour's hook is logged and does not stop the frame.</summary>
    internal static void Guard(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created:
                    c.Awake();
                    break;
                case Hook.Enabled:
                    c.OnEnable();
                    break;
                case Hook.Disabled:
                    c.OnDisable();
                    break;
                case Hook.Destroyed:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Faults.Report(c, NameOf(hook), e);
        }
    }

    private static string NameOf(Hook hook) => hook switch
    {
        Hook.Created => "created",
        Hook.Enabled => "enabled",
        Hook.Disabled => "disabled",
        _ => "destroyed",
    };
}

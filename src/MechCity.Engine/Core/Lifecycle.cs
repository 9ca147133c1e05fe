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
            Guard(c, "created", c.Awake);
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
            Guard(c, "enabled", c.OnEnable);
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
        Guard(c, "disabled", c.OnDisable);
    }

    /// <summary>A fault in one behaviour's hook is logged and does not stop the frame.</summary>
    internal static void Guard(Component c, string hook, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{c} {hook}: {e}");
        }
    }
}

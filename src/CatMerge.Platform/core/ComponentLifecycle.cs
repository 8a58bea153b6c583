using System.Buffers;
using System.Reflection;

namespace CatMerge.Platform.Core;

/// <summary>
/// The engine's bookkeeping of component lifecycles: who has woken, who joins the frame's lists at the next
/// frame, who waits for Start, and which objects are destroyed at the flush. The order of the notices it
/// delivers is documented on <see cref="Component"/>.
/// </summary>
internal sealed class ComponentLifecycle(RoutineRunner routines)
{
    internal const int MaskUpdate = 1;
    internal const int MaskFixed = 2;
    internal const int MaskLate = 4;
    private const int MaskFocus = 8;

    private static readonly Dictionary<Type, int> MasksByType = [];

    private readonly List<Component> live = [];
    private readonly List<Component> joining = [];
    private readonly List<Component> starting = [];
    private readonly List<SceneObject> destroying = [];
    private readonly List<Component> scratchComponents = [];
    private Component[] snapshot = new Component[64];
    private Component[] startSnapshot = new Component[16];

    /// <summary>Components alive (woken, not destroyed).</summary>
    public int LiveCount => live.Count + joining.Count;

    /// <summary>Marks an object and its children destroyed; they leave at the next flush.</summary>
    internal void QueueDestroy(SceneObject obj)
    {
        MarkDestroyed(obj);
        destroying.Add(obj);
    }

    internal void FlushDestroyed()
    {
        for (var i = 0; i < destroying.Count; i++)
        {
            var obj = destroying[i];
            var parent = obj.Transform.Parent;
            if (parent is not null && !parent.Object.IsDestroyed)
            {
                obj.Transform.SetParent(null, worldPositionStays: false);
            }

            obj.Scene?.RemoveRoot(obj);
            FinishDestroy(obj);
        }

        destroying.Clear();
    }

    internal void WakeTree(SceneObject root)
    {
        if (root.IsDestroyed || !root.ActiveInHierarchy)
        {
            return;
        }

        NotifyObjectActivated(root);
        foreach (var child in root.Transform.Children.ToArray())
        {
            WakeTree(child.Object);
        }
    }

    internal void NotifyComponentAdded(Component c)
    {
        var obj = c.Object;
        if (obj.ActiveInHierarchy && (obj.Scene is null || obj.Scene.IsLoaded))
        {
            Wake(c);
        }
    }

    internal void NotifyObjectActivated(SceneObject obj)
    {
        var components = Rent(obj.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                {
                    return;
                }

                Wake(components[i]);
            }
        }
        finally
        {
            GiveBack(components, count);
        }
    }

    internal void NotifyObjectDeactivated(SceneObject obj)
    {
        var components = Rent(obj.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A component's OnDisable may have shown the object again; the rest then stay enabled.
                if (obj.ActiveInHierarchy)
                {
                    return;
                }

                var c = components[i];
                if (c.Awoken && c.Enabled && !c.Destroyed)
                {
                    NotifyDisabled(c);
                }
            }
        }
        finally
        {
            GiveBack(components, count);
        }
    }

    internal void NotifyEnabled(Component c)
    {
        c.EnableNotified = true;
        c.OnEnable();
        if (!c.Started)
        {
            starting.Add(c);
        }
    }

    internal void NotifyDisabled(Component c)
    {
        if (!c.EnableNotified)
        {
            return;
        }

        c.EnableNotified = false;
        routines.StopAll(c);
        c.OnDisable();
    }

    internal void JoinNewcomers()
    {
        if (joining.Count == 0)
        {
            return;
        }

        live.AddRange(joining);
        joining.Clear();
    }

    internal void RunStarts()
    {
        var count = starting.Count;
        if (count == 0)
        {
            return;
        }

        if (startSnapshot.Length < count)
        {
            startSnapshot = new Component[Math.Max(count, startSnapshot.Length * 2)];
        }

        starting.CopyTo(startSnapshot);
        starting.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = startSnapshot[i];
            startSnapshot[i] = null!;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            c.Start();
        }
    }

    internal void RunPhase(int mask, Action<Component> call)
    {
        var count = live.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Component[Math.Max(count, snapshot.Length * 2)];
        }

        live.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var c = snapshot[i];
            if ((c.UpdateMask & mask) != 0 && c.Started && c.IsActiveAndEnabled)
            {
                call(c);
            }
        }
    }

    internal void ForEachLive(Action<Component> call)
    {
        JoinNewcomers();
        foreach (var c in live.ToArray())
        {
            if ((c.UpdateMask & MaskFocus) != 0 && c.IsActiveAndEnabled)
            {
                call(c);
            }
        }
    }

    /// <summary>
    /// A copy of an object's components to notify, since the notices may add or remove components. Rented, as
    /// pooled objects are shown and hidden all through play and must not allocate.
    /// </summary>
    private static Component[] Rent(IReadOnlyList<Component> components, out int count)
    {
        count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = components[i];
        }

        return copy;
    }

    private static void GiveBack(Component[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<Component>.Shared.Return(copy);
    }

    private static int MaskOf(Type type)
    {
        lock (MasksByType)
        {
            if (MasksByType.TryGetValue(type, out var mask))
            {
                return mask;
            }

            mask = 0;
            if (Overrides(type, nameof(Component.Update)))
            {
                mask |= MaskUpdate;
            }

            if (Overrides(type, nameof(Component.FixedUpdate)))
            {
                mask |= MaskFixed;
            }

            if (Overrides(type, nameof(Component.LateUpdate)))
            {
                mask |= MaskLate;
            }

            if (Overrides(type, nameof(Component.OnApplicationFocus)) || Overrides(type, nameof(Component.OnApplicationPause)) || Overrides(type, nameof(Component.OnApplicationQuit)))
            {
                mask |= MaskFocus;
            }

            MasksByType[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private void Wake(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            c.UpdateMask = MaskOf(c.GetType());
            joining.Add(c);
            c.Awake();
            if (c.Object.IsDestroyed || !c.Object.ActiveInHierarchy)
            {
                return;
            }
        }

        // A child made during its parent's Awake has woken already when the scene's walk reaches it.
        if (c.Enabled && !c.EnableNotified)
        {
            NotifyEnabled(c);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkDestroyed(child.Object);
        }
    }

    private void FinishDestroy(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            FinishDestroy(child.Object);
        }

        scratchComponents.Clear();
        obj.RemoveComponentsForDestroy(scratchComponents);
        foreach (var c in scratchComponents.ToArray())
        {
            if (c.Destroyed)
            {
                continue;
            }

            c.Destroyed = true;
            if (c.Awoken)
            {
                c.OnDestroy();
            }

            live.Remove(c);
            joining.Remove(c);
            starting.Remove(c);
        }
    }
}

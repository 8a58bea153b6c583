namespace CatMerge.Platform.UI;

/// <summary>
/// A closed box showing the chosen option; a tap opens the list below it, a tap on an option chooses it
/// and closes the list, a tap elsewhere closes it unchanged.
/// </summary>
public sealed class Dropdown : UIElement
{
    private readonly List<Action<int>> listeners = [];
    private int chosen;

    public Dropdown()
    {
        RaycastTarget = true;
    }

    /// <summary>The option texts, in list order.</summary>
    public List<string> Options { get; } = [];

    /// <summary>Whether the option list is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Height of one option row of the open list, in local units.</summary>
    public float RowHeight => Size.Y;

    /// <summary>Index of the chosen option. Setting it runs the change handlers when it changes.</summary>
    public int Value
    {
        get => chosen;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == chosen)
            {
                return;
            }

            chosen = v;
            foreach (var l in listeners)
            {
                l(v);
            }
        }
    }

    /// <summary>Sets the choice without running the handlers (for showing a saved value).</summary>
    public void SetValueWithoutNotify(int v) => chosen = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    /// <summary>Adds a handler run with the new index whenever the choice changes.</summary>
    public void AddListener(Action<int> onChanged) => listeners.Add(onChanged);

    /// <summary>Chooses an option as a tap on its row would.</summary>
    public void Choose(int index)
    {
        IsOpen = false;
        Value = index;
    }

    /// <summary>The option row under a world point while open, or -1.</summary>
    public int OptionAt(System.Numerics.Vector2 world)
    {
        if (!IsOpen)
        {
            return -1;
        }

        var centre = Transform.Position;
        var scale = System.Numerics.Vector2.Abs(Transform.LossyScale);
        var half = Size * scale / 2f;
        var row = RowHeight * scale.Y;
        if (MathF.Abs(world.X - centre.X) > half.X)
        {
            return -1;
        }

        var below = centre.Y - half.Y - world.Y;
        if (below < 0f)
        {
            return -1;
        }

        var index = (int)(below / row);
        return index < Options.Count ? index : -1;
    }

    internal void Toggle() => IsOpen = !IsOpen;

    internal void Close() => IsOpen = false;

    protected internal override void OnDisable() => IsOpen = false;
}

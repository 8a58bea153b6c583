using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Animation;

/// <summary>
/// Plays a skeleton's animations (<see cref="SkeletonData"/>) on tracks and draws it as one picture per skin.
/// Each frame, on game time times <see cref="TimeScale"/>, every track advances (raising its named events and
/// completions), then the bones take their set-up pose with every track's keys on top in track order (offsets
/// and rotations added, scales multiplied), and the root bone's pose goes onto the child object "Visual" that
/// draws the skin's picture: a SpriteRenderer, or a UIImage when the skeleton stands under a canvas. The picture
/// of a skin comes from <see cref="Skins"/>, which the game fills.
/// </summary>
public sealed class SkeletonAnimator : Component
{
    private readonly List<TrackEntry?> tracks = [];
    private SkeletonData? skeleton;
    private Bone[] bones = [];
    private Func<string, Sprite?>? skins;
    private string skin = "";
    private Color color = Color.White;
    private SceneObject? visual;

    /// <summary>The skeleton played; setting it clears the tracks and puts the bones in their set-up pose.</summary>
    public SkeletonData? Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value;
            tracks.Clear();
            bones = value is null ? [] : BuildBones(value);
            ApplyVisual();
        }
    }

    /// <summary>The picture of a skin by name (null: none drawn).</summary>
    public Func<string, Sprite?>? Skins
    {
        get => skins;
        set
        {
            skins = value;
            ApplySkin();
        }
    }

    /// <summary>The skin drawn ("1", "2" … for the cats' levels).</summary>
    public string Skin
    {
        get => skin;
        set => SetSkin(value);
    }

    /// <summary>Tint of the picture; alpha fades it.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            EnsureVisual();
            if (Renderer is not null)
            {
                Renderer.Color = value;
            }

            if (Image is not null)
            {
                Image.Color = value;
            }
        }
    }

    /// <summary>Factor on game time for every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The child object that draws the picture.</summary>
    public SceneObject Visual => EnsureVisual();

    /// <summary>The world renderer of the picture (null under a canvas).</summary>
    public SpriteRenderer? Renderer { get; private set; }

    /// <summary>The UI picture (set only under a canvas).</summary>
    public UIImage? Image { get; private set; }

    public IReadOnlyList<Bone> Bones => bones;

    /// <summary>Raised at each completion of an entry on any track.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each named event of an entry on any track.</summary>
    public event Action<TrackEntry, string>? Event;

    /// <summary>Shows another skin's picture.</summary>
    public void SetSkin(string name)
    {
        skin = name ?? "";
        ApplySkin();
    }

    public Bone? FindBone(string name)
    {
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i].Name == name)
            {
                return bones[i];
            }
        }

        return null;
    }

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int track) => track < tracks.Count ? tracks[track] : null;

    /// <summary>Plays an animation on a track from its start, replacing what played there.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        var entry = new TrackEntry(track, Find(name), loop);
        while (tracks.Count <= track)
        {
            tracks.Add(null);
        }

        tracks[track] = entry;
        return entry;
    }

    /// <summary>Queues an animation to start when the track's current entry completes (at once on an empty track).</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop)
    {
        var current = GetCurrent(track);
        if (current is null)
        {
            return SetAnimation(track, name, loop);
        }

        while (current.Next is not null)
        {
            current = current.Next;
        }

        current.Next = new TrackEntry(track, Find(name), loop);
        return current.Next;
    }

    public void ClearTrack(int track)
    {
        if (track < tracks.Count)
        {
            tracks[track] = null;
        }
    }

    public void ClearTracks() => tracks.Clear();

    /// <summary>Puts every bone back in its set-up pose now; playing tracks pose them again next frame.</summary>
    public void SetToSetupPose()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].SetToSetupPose();
        }

        ApplyVisual();
    }

    protected internal override void Awake() => EnsureVisual();

    protected internal override void Update()
    {
        var dt = Time.DeltaTime * TimeScale;
        for (var i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is not null)
            {
                Advance(entry, dt * entry.TimeScale);
                if (!IsActiveAndEnabled)
                {
                    return;
                }
            }
        }

        Pose();
    }

    private Bone[] BuildBones(SkeletonData data)
    {
        var built = new Bone[data.Bones.Length];
        for (var i = 0; i < built.Length; i++)
        {
            var d = data.Bones[i];
            built[i] = new Bone(this, d, d.Parent < 0 ? null : built[d.Parent]);
        }

        return built;
    }

    private SkeletonAnimation Find(string name)
    {
        if (skeleton is null)
        {
            throw new InvalidOperationException($"skeleton on '{Object.Name}' has no data to play '{name}'");
        }

        return skeleton.FindAnimation(name) ?? throw new ArgumentException($"{skeleton.Path} has no animation '{name}'", nameof(name));
    }

    private bool Replaced(TrackEntry entry) => entry.TrackIndex >= tracks.Count || tracks[entry.TrackIndex] != entry || !IsActiveAndEnabled;

    private void Advance(TrackEntry entry, float dt)
    {
        entry.TrackTime += dt;
        var duration = entry.Animation.Duration;
        if (entry.Loop && duration > 0f)
        {
            var next = entry.AnimationTime + dt;
            while (next >= duration)
            {
                if (!RaiseEvents(entry, duration))
                {
                    return;
                }

                next -= duration;
                entry.EventCursor = -1f;
                entry.AnimationTime = 0f;
                if (!Completed(entry))
                {
                    return;
                }
            }

            entry.AnimationTime = next;
            RaiseEvents(entry, next);
            return;
        }

        if (entry.IsComplete)
        {
            return;
        }

        entry.AnimationTime = MathF.Min(entry.AnimationTime + dt, duration);
        if (RaiseEvents(entry, entry.AnimationTime) && entry.AnimationTime >= duration && !entry.Loop)
        {
            entry.IsComplete = true;
            Completed(entry);
        }
    }

    /// <summary>Raises the events up to a time; false when a handler replaced the entry or hid the skeleton.</summary>
    private bool RaiseEvents(TrackEntry entry, float upTo)
    {
        var clip = entry.Animation.Clip;
        clip.EventsBetween(entry.EventCursor, upTo, out var first, out var end);
        entry.EventCursor = upTo;
        for (var i = first; i < end; i++)
        {
            var name = clip.Events[i].Name;
            entry.RaiseEvent(name);
            if (Replaced(entry))
            {
                return false;
            }

            Event?.Invoke(entry, name);
            if (Replaced(entry))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Raises a completion and starts a queued entry; false when the entry no longer plays.</summary>
    private bool Completed(TrackEntry entry)
    {
        entry.RaiseComplete();
        if (Replaced(entry))
        {
            return false;
        }

        Complete?.Invoke(entry);
        if (Replaced(entry))
        {
            return false;
        }

        if (entry.Next is not null)
        {
            tracks[entry.TrackIndex] = entry.Next;
            return false;
        }

        return true;
    }

    private void Pose()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].SetToSetupPose();
        }

        for (var t = 0; t < tracks.Count; t++)
        {
            var entry = tracks[t];
            if (entry is null)
            {
                continue;
            }

            var animation = entry.Animation;
            var timelines = animation.Clip.Timelines;
            for (var i = 0; i < timelines.Length; i++)
            {
                var bone = bones[animation.Bones[i]];
                var timeline = timelines[i];
                var v = timeline.Sample(entry.AnimationTime);
                switch (timeline.Property)
                {
                    case AnimatedProperty.Offset:
                        bone.Offset = bone.Data.Offset + v;
                        break;
                    case AnimatedProperty.Scale:
                        bone.Scale = bone.Data.Scale * v;
                        break;
                    case AnimatedProperty.Rotation:
                        bone.Rotation = bone.Data.Rotation + v.X;
                        break;
                }
            }
        }

        ApplyVisual();
    }

    private void ApplyVisual()
    {
        if (bones.Length == 0 || Object is null)
        {
            return;
        }

        var root = bones[0];
        var t = EnsureVisual().Transform;
        t.LocalPosition = root.Offset;
        t.LocalRotation = root.Rotation;
        t.LocalScale = root.Scale;
    }

    private void ApplySkin()
    {
        if (Object is null)
        {
            return;
        }

        EnsureVisual();
        var sprite = skin.Length == 0 ? null : skins?.Invoke(skin);
        if (Renderer is not null)
        {
            Renderer.Sprite = sprite;
        }

        if (Image is not null)
        {
            Image.Sprite = sprite;
            Image.Enabled = sprite is not null;
            if (sprite is not null)
            {
                Image.Size = new Vector2(sprite.WorldWidth, sprite.WorldHeight);
            }
        }
    }

    private SceneObject EnsureVisual()
    {
        if (visual is not null)
        {
            return visual;
        }

        visual = Engine.CreateObject("Visual", Transform);
        if (UnderCanvas())
        {
            Image = visual.AddComponent<UIImage>();
            Image.RaycastTarget = false;
            Image.Color = color;
            Image.Enabled = false;
        }
        else
        {
            Renderer = visual.AddComponent<SpriteRenderer>();
            Renderer.Color = color;
        }

        return visual;
    }

    private bool UnderCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}

/*
 * Builds a skeleton from JSON in two steps over the same root element: the bone list first, then
 * the animations, whose timelines name bones and can only be resolved once the bone indices are
 * fixed. One AnimationDataReader, created with the file path, serves both steps and makes the
 * errors. The first broken rule throws, so a caller gets a complete skeleton or none.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;

namespace CatMerge.Platform.Animation;

/// <summary>Turns the text of a skeleton file into checked <see cref="SkeletonData"/>.</summary>
internal static class SkeletonParser
{
    private static readonly string[] RootFields = ["bones", "animations"];
    private static readonly string[] BoneFields = ["name", "parent", "x", "y", "rotation", "scaleX", "scaleY"];

    public static SkeletonData Parse(string path, string text)
    {
        var reader = new AnimationDataReader(path);
        var root = reader.Parse(text);
        reader.OnlyFields(root, "", RootFields);
        var bones = Bones(reader, root);
        // Bones has already rejected repeated names, so no assignment here overwrites another and
        // each value is the bone's position in the array.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < bones.Length; i++)
        {
            names[bones[i].Name] = i;
        }

        var animations = new Dictionary<string, SkeletonAnimation>(StringComparer.Ordinal);
        if (root.TryGetProperty("animations", out var list))
        {
            reader.Expect(list, JsonValueKind.Object, "animations");
            foreach (var member in list.EnumerateObject())
            {
                var p = "animations." + member.Name;
                // A JSON object can repeat a member name; without this check the later animation
                // would silently replace the earlier one.
                if (animations.ContainsKey(member.Name))
                {
                    throw reader.Error(p, "is given twice");
                }

                var clip = reader.Clip(member.Name, member.Value, p, forSkeleton: true);
                var indices = ImmutableArray.CreateBuilder<int>(clip.Timelines.Length);
                for (var i = 0; i < clip.Timelines.Length; i++)
                {
                    if (!names.TryGetValue(clip.Timelines[i].Target, out var bone))
                    {
                        throw reader.Error($"{p}.timelines[{i}].bone", $"no bone named '{clip.Timelines[i].Target}'");
                    }

                    // Indices stay parallel to clip.Timelines: with bones root, arm and hand, a
                    // timeline on "hand" stores 2 at its own position.
                    indices.Add(bone);
                }

                // MoveToImmutable throws unless the builder is exactly full; it is, because the
                // loop adds one index per timeline or throws.
                animations[member.Name] = new SkeletonAnimation(clip, indices.MoveToImmutable());
            }
        }

        return new SkeletonData(path, bones, animations.ToFrozenDictionary(StringComparer.Ordinal));
    }

    private static ImmutableArray<BoneData> Bones(AnimationDataReader reader, JsonElement root)
    {
        if (!root.TryGetProperty("bones", out var list))
        {
            throw reader.Error("bones", "is required");
        }

        reader.Expect(list, JsonValueKind.Array, "bones");
        var bones = ImmutableArray.CreateBuilder<BoneData>();
        var i = 0;
        foreach (var b in list.EnumerateArray())
        {
            var p = $"bones[{i}]";
            reader.OnlyFields(b, p, BoneFields);
            var name = reader.Text(b, p, "name", required: true)!;
            for (var j = 0; j < bones.Count; j++)
            {
                if (bones[j].Name == name)
                {
                    throw reader.Error(p + ".name", $"bone '{name}' is given twice");
                }
            }

            var parentName = reader.Text(b, p, "parent", required: false);
            var parent = -1;
            if (i == 0 && parentName is not null)
            {
                throw reader.Error(p + ".parent", "the first bone is the root and has no parent");
            }

            if (i > 0)
            {
                if (parentName is null)
                {
                    throw reader.Error(p + ".parent", "is required (only the first bone is a root)");
                }

                // Searching only the bones already added makes each parent index smaller than its
                // child's. A bone that names itself or a later bone leaves parent at -1 and is
                // rejected below.
                for (var j = 0; j < bones.Count && parent < 0; j++)
                {
                    if (bones[j].Name == parentName)
                    {
                        parent = j;
                    }
                }

                if (parent < 0)
                {
                    throw reader.Error(p + ".parent", $"no earlier bone named '{parentName}'");
                }
            }

            var offset = new Vector2(reader.Number(b, p, "x", 0f), reader.Number(b, p, "y", 0f));
            // Scale falls back to 1 rather than 0, so a bone without scale fields keeps its size.
            var scale = new Vector2(reader.Number(b, p, "scaleX", 1f), reader.Number(b, p, "scaleY", 1f));
            bones.Add(new BoneData(name, parent, offset, reader.Number(b, p, "rotation", 0f), scale));
            i++;
        }

        // An empty array skips the loop and all its checks, so the root's presence has to be
        // tested here.
        if (bones.Count == 0)
        {
            throw reader.Error("bones", "must hold at least the root bone");
        }

        return bones.ToImmutable();
    }
}

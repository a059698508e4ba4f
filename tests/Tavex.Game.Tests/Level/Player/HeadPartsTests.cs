using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>What the head wears hugs it: seen from behind or the side (the running views) no part of the head
/// reaches out past the head's round by more than a sliver, so nothing reads as a slab through the head. Only
/// the face piece stands out in front, where it shows which way the runner looks.</summary>
[Collection("GameStatics")]
public sealed class HeadPartsTests
{
    private const float Sliver = 0.025f;
    /// <summary>Points this far in front of the head's centre belong to the face.</summary>
    private const float FaceFront = 0.05f;

    public static TheoryData<int> Outfits()
    {
        var ids = new TheoryData<int>();
        for (int id = 1; id <= OutfitLook.Count; id++) ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(Outfits))]
    public void No_part_of_the_head_stands_out_past_its_round_behind_or_beside_the_face(int variationId)
    {
        SceneObject head = Find(PlayerTemplates.Build(variationId), "Head")!;
        ShapeRenderer skull = head.GetComponent<ShapeRenderer>()!;
        float radius = skull.Size.X * 0.5f;
        var parts = new List<ShapeRenderer>();
        head.GetComponentsInChildren(parts);
        Assert.True(parts.Count > 1, "the head wears nothing");
        foreach (ShapeRenderer part in parts)
        {
            if (part == skull) continue;
            foreach (Vector3 p in Extremes(part))
            {
                Vector3 d = p - skull.Center;
                if (d.Z > FaceFront) continue;
                Assert.True(d.Length() <= radius + Sliver, $"'{part.SceneObject.Name}' ({part.Shape}) reaches {d.Length():0.###} from the head's centre at {d}, past its round of {radius}");
            }
        }
    }

    // The part's outermost points in the head's space (parts sit on the head untransformed).
    private static IEnumerable<Vector3> Extremes(ShapeRenderer s)
    {
        Vector3 h = (s.Shape == Shape.Sphere ? new Vector3(s.Size.X) : s.Size) * 0.5f;
        if (s.Shape == Shape.Sphere)
        {
            foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            {
                yield return s.Center + axis * h.X;
                yield return s.Center - axis * h.X;
            }
            yield break;
        }
        for (int i = 0; i < 8; i++)
            yield return s.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
    }

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            if (Find(o.Transform.GetChild(i).SceneObject, name) is { } found) return found;
        return null;
    }
}

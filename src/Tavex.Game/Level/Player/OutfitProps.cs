using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The props that give each skin its silhouette: a head piece on the head joint, a back piece on the torso
/// and sleeves over the forearms. They are plain shapes on the limbs, so they swing with the clips, and cast
/// no collider: the character's body stays one box whatever it wears.
/// </summary>
public static class OutfitProps
{
    private const string Head = "Lift/Spin/Hips/Torso/Head";
    private const string Torso = "Lift/Spin/Hips/Torso";
    private static readonly string[] Forearms = ["Lift/Spin/Hips/Torso/ArmL/ForearmL", "Lift/Spin/Hips/Torso/ArmR/ForearmR"];

    private enum Paint { Shirt, Trousers, Accent, Hair }

    private readonly record struct Piece(Shape Shape, Vector3 Size, Vector3 Center, Paint Paint, bool OnTorso);

    private static Piece P(Shape shape, float sx, float sy, float sz, float cx, float cy, float cz, Paint paint, bool onTorso = false) =>
        new(shape, new Vector3(sx, sy, sz), new Vector3(cx, cy, cz), paint, onTorso);

    // Head pieces sit on the head joint: the head sphere (0.28 across) is centred 0.16 above it, its face at
    // +z. What covers the head hugs its round (a running view from behind or beside shows no slab through
    // it); what reads from afar stands at the face (brims, visors, fringes) or hangs from the torso (hair, hoods).
    private static readonly Piece[][] HeadPieces =
    [
        // Cap: a crown and a long brim to the front.
        [P(Shape.Sphere, 0.3f, 0.3f, 0.3f, 0, 0.175f, 0, Paint.Accent), P(Shape.Box, 0.26f, 0.03f, 0.18f, 0, 0.2f, 0.17f, Paint.Accent)],
        // Spikes: a hair cap with a fringe of cones standing up over the forehead.
        [P(Shape.Sphere, 0.3f, 0.3f, 0.3f, 0, 0.175f, 0, Paint.Hair), P(Shape.Cone, 0.1f, 0.2f, 0.08f, 0, 0.36f, 0.1f, Paint.Hair),
         P(Shape.Cone, 0.09f, 0.17f, 0.08f, -0.09f, 0.33f, 0.1f, Paint.Hair), P(Shape.Cone, 0.09f, 0.17f, 0.08f, 0.09f, 0.33f, 0.1f, Paint.Hair)],
        // Helmet: a round shell and a wide visor across the eyes.
        [P(Shape.Sphere, 0.33f, 0.33f, 0.33f, 0, 0.16f, 0, Paint.Accent), P(Shape.Box, 0.3f, 0.1f, 0.07f, 0, 0.17f, 0.16f, Paint.Hair)],
        // Mask: a wrap over the head with a bright eye strip and a scarf at the neck.
        [P(Shape.Sphere, 0.31f, 0.31f, 0.31f, 0, 0.165f, 0, Paint.Hair), P(Shape.Box, 0.3f, 0.05f, 0.1f, 0, 0.18f, 0.12f, Paint.Accent),
         P(Shape.Box, 0.3f, 0.08f, 0.28f, 0, 0.47f, 0, Paint.Accent, true)],
        // Beanie: a knitted cap with a turned-up fold over the brow, and a short scarf.
        [P(Shape.Sphere, 0.31f, 0.31f, 0.31f, 0, 0.165f, 0, Paint.Accent), P(Shape.Box, 0.3f, 0.06f, 0.1f, 0, 0.23f, 0.11f, Paint.Hair),
         P(Shape.Box, 0.26f, 0.07f, 0.26f, 0, 0.48f, 0, Paint.Hair, true)],
        // Long hair: a cap of hair and a fall down the back to the shoulder blades.
        [P(Shape.Sphere, 0.3f, 0.3f, 0.3f, 0, 0.175f, 0, Paint.Hair), P(Shape.Box, 0.3f, 0.42f, 0.08f, 0, 0.5f, -0.15f, Paint.Hair, true)],
        // Hood: a hood in the shirt's colour over the head, its drape down the back, a dark face opening.
        [P(Shape.Sphere, 0.33f, 0.33f, 0.33f, 0, 0.16f, 0, Paint.Shirt), P(Shape.Box, 0.2f, 0.16f, 0.05f, 0, 0.15f, 0.14f, Paint.Hair),
         P(Shape.Box, 0.34f, 0.26f, 0.1f, 0, 0.56f, -0.14f, Paint.Shirt, true)],
        // Crown: hair under a gold band, its three points rising over the brow.
        [P(Shape.Sphere, 0.3f, 0.3f, 0.3f, 0, 0.175f, 0, Paint.Hair), P(Shape.Box, 0.3f, 0.06f, 0.08f, 0, 0.28f, 0.1f, Paint.Accent),
         P(Shape.Cone, 0.08f, 0.16f, 0.06f, 0, 0.38f, 0.1f, Paint.Accent), P(Shape.Cone, 0.07f, 0.12f, 0.06f, -0.1f, 0.36f, 0.1f, Paint.Accent),
         P(Shape.Cone, 0.07f, 0.12f, 0.06f, 0.1f, 0.36f, 0.1f, Paint.Accent)],
    ];

    // Back pieces sit on the torso joint: the torso box (0.42 × 0.46 × 0.24) is centred 0.24 above it.
    private static readonly Piece[][] BackPieces =
    [
        [],
        [P(Shape.Box, 0.32f, 0.36f, 0.16f, 0, 0.24f, -0.2f, Paint.Accent), P(Shape.Box, 0.26f, 0.12f, 0.06f, 0, 0.14f, -0.3f, Paint.Trousers)],
        [P(Shape.Cylinder, 0.13f, 0.38f, 0.13f, -0.08f, 0.26f, -0.2f, Paint.Accent), P(Shape.Cylinder, 0.13f, 0.38f, 0.13f, 0.08f, 0.26f, -0.2f, Paint.Accent),
         P(Shape.Sphere, 0.08f, 0.08f, 0.08f, 0, 0.48f, -0.2f, Paint.Hair)],
        [P(Shape.Box, 0.44f, 0.7f, 0.03f, 0, 0.1f, -0.15f, Paint.Accent), P(Shape.Box, 0.46f, 0.06f, 0.2f, 0, 0.47f, -0.04f, Paint.Accent)],
    ];

    private static readonly Piece Sleeve = P(Shape.Capsule, 0.125f, 0.33f, 0.125f, 0, -0.1025f, 0, Paint.Shirt);

    /// <summary>Adds the look's props to a figure (a figure without the limbs gets none).</summary>
    public static void Add(SceneObject root, OutfitLook look)
    {
        Transform? head = root.Transform.Find(Head), torso = root.Transform.Find(Torso);
        foreach (Piece piece in HeadPieces[(int)look.Head]) Attach(piece.OnTorso ? torso : head, piece, look);
        foreach (Piece piece in BackPieces[(int)look.Back]) Attach(torso, piece, look);
        if (!look.Sleeves) return;
        foreach (string forearm in Forearms) Attach(root.Transform.Find(forearm), Sleeve, look);
    }

    private static void Attach(Transform? limb, Piece piece, OutfitLook look)
    {
        if (limb == null) return;
        var prop = new SceneObject("OutfitProp");
        ShapeRenderer shape = prop.AddComponent<ShapeRenderer>();
        shape.Shape = piece.Shape;
        shape.Size = piece.Size;
        shape.Center = piece.Center;
        shape.Color = Color.FromRgb(piece.Paint switch
        {
            Paint.Shirt => look.Shirt,
            Paint.Trousers => look.Trousers,
            Paint.Accent => look.Accent,
            _ => look.Hair,
        });
        prop.Transform.SetParent(limb, worldPositionStays: false);
    }
}

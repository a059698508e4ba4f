using System.Numerics;
using Tavex.Engine.Cameras;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Camera;

/// <summary>Keeps the character's following cameras out of the course's solids: a bar, a ledge or a wall
/// between the camera and the character pulls the camera in ahead of it (see <see cref="CameraClearance"/>).
/// The rays start at the character's chest, so what the character slides under is seen from behind it.</summary>
public static class CharacterCameraClearance
{
    public const float Radius = 0.3f;
    public static readonly Vector3 Pivot = new(0f, 1f, 0f);

    public static void Apply(CharacterCameras cameras)
    {
        foreach (CharacterCameras.Cam cam in Enum.GetValues<CharacterCameras.Cam>())
        {
            VirtualCamera? v = cameras.Get(cam);
            if (v != null) v.Clearance ??= new CameraClearance { Radius = Radius, PivotOffset = Pivot };
        }
    }
}

using System.Numerics;
using Tavex.Engine;

namespace Tavex.Game.Level.Player;

/// <summary>The level's pools of short-lived props, kept on the enemies' side: the character's gun takes its
/// bullets from them rather than making one per shot.</summary>
public interface IPropPools
{
    /// <summary>Keeps <paramref name="count"/> more copies of <paramref name="template"/> ready.</summary>
    void Warm(string? template, int count);

    /// <summary>A copy of <paramref name="template"/> placed and activated, living its own lifetime; null
    /// when the template is missing or is no pooled prop.</summary>
    SceneObject? Spawn(string? template, Vector3 position, Quaternion rotation);
}

using Tavex.Engine;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Scripts;

/// <summary>How a course script finds the character an object it touched belongs to.</summary>
internal static class ScriptTargets
{
    /// <summary>The character behind an object tagged "Player" (its own or a child collider), else null.</summary>
    public static CharTest? CharacterOf(SceneObject touched) =>
        touched.Tag == Tags.Player ? touched.GetComponentInParent<CharTest>() ?? CharTest.Instance : null;
}

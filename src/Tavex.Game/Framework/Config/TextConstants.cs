/*
 * Interface wording as compile-time constants, whose values are copied into the code that uses
 * them.
 */
namespace Tavex.Game.Framework.Config;

/// <summary>Fixed interface texts.</summary>
public static class TextConstants
{
    public const string LevelComplete = "LEVEL COMPLETE";
    public const string Continue = "NEXT LEVEL";
    public const string LevelFail = "LEVEL FAILED";
    public const string Retry = "RESTART LEVEL";
    public const string CurrencySymbol = "$";
    /// <summary>
    /// Keeps its trailing space: with 7 appended it reads "Level 7".
    /// </summary>
    public const string LevelPrefix = "Level ";
    public const string TapToStart = "TAP TO START";
}

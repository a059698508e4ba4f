namespace Tavex.Engine.Tweening;

/// <summary>How a looping tween or sequence starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,
    /// <summary>Play backward to the start, then forward again, and so on.</summary>
    Yoyo,
}

using Tavex.Game.Level.Autoplay;

namespace Tavex.Game.Dev.Scenes;

/// <summary>
/// The hardest obstacle of a course, read from the presses its plan asks for: the press that follows the one
/// before it most closely, counting a change of move (a slide right after a jump) as twice as close, since
/// that asks the most of a player's reactions. Of equals, the later one.
/// </summary>
public static class HardestObstacle
{
    public static PlannedPress Of(CoursePlan plan)
    {
        IReadOnlyList<PlannedPress> presses = plan.Presses;
        if (presses.Count == 0) throw new SceneSetupException("the course asks for no press: it has no obstacle");
        PlannedPress hardest = presses[0];
        float tightest = float.PositiveInfinity;
        for (int i = 1; i < presses.Count; i++)
        {
            PlannedPress p = presses[i], before = presses[i - 1];
            float gap = p.At - before.At;
            if (p.Move != before.Move) gap *= 0.5f;
            if (gap > tightest) continue;
            tightest = gap;
            hardest = p;
        }
        return hardest;
    }
}

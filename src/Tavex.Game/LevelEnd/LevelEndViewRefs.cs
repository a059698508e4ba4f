using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.LevelEnd;

/// <summary>The widgets both end screens have: the title and the button that leads on.</summary>
public class LevelEndViewRefs : BaseUIViewRefs
{
    public Text? HeaderText;
    public Text? NextButtonText;
    /// <summary>The next button on the complete screen, the restart button on the fail screen.</summary>
    public Button? NextButton;
}

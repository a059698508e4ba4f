using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.Services.Ads;

/// <summary>
/// On a rewarded-video button: while ads show, the button wears its video icon; once ads are removed the
/// icon, the skip link and the listed objects go and the title moves to the middle, because the reward then
/// comes without a video.
/// </summary>
public sealed class SetupRVButton : Component
{
    public Image? rvIcon;
    public RectTransform? title;
    public SceneObject? skip;
    public SceneObject[] turnOffObjs = Array.Empty<SceneObject>();
    public Vector2 defalutPos;

    protected override void OnCreate()
    {
        if (title != null) defalutPos = title.AnchoredPosition;
    }

    protected override void OnEnable() => setupButton(false);

    /// <param name="forced">Kept for the callers' signature; it changes nothing.</param>
    public void setupButton(bool forced)
    {
        if (!Utils.AdsRemoved)
        {
            rvIcon?.SceneObject.SetActive(true);
            if (title != null) title.AnchoredPosition = defalutPos;
            return;
        }
        rvIcon?.SceneObject.SetActive(false);
        if (title != null) title.AnchoredPosition = new Vector2(0f, title.AnchoredPosition.Y);
        skip?.SetActive(false);
        foreach (SceneObject o in turnOffObjs) o?.SetActive(false);
    }
}

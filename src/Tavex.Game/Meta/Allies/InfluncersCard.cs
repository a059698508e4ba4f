using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services;
using Tavex.Game.Services.Ads;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Allies;

/// <summary>
/// One ally on the roster: picture, name, quality, benefit, and the hire button. A free card hires at once;
/// any other asks for its own rewarded video ("Influencer_" and the id) and hires only when the video paid,
/// so a video closed early or not served hires nobody. The answer comes back to this card's own callback,
/// so the reward always goes to the ally whose button asked; one request at a time per card.
/// </summary>
public sealed class InfluncersCard : Component
{
    public const string HiredText = "HIRED";

    /// <summary>Holds the ally's picture (a template of the game settings' <c>AllieImages</c>).</summary>
    public RectTransform? m_CharacterImage;
    public Text? m_CharacterName, m_Quality, m_UnlockBenifit, m_UnlockButtonText;
    public Button? m_UnlockButton;
    public SceneObject? m_IsHiredIcon, m_WatchVideoIcon;

    public int m_Id, m_UnlockDayNumber;
    public bool IsHired, IsAvailable, IsFree;

    private Action<bool>? _videoAnswered;
    private Action? _hirePressed;
    private bool _asking;

    public string Quality => m_Quality?.Value ?? "";
    /// <summary>A video asked for by this card has not answered yet.</summary>
    public bool IsAsking => _asking;

    public void Setup(InfluncersData influncersData, bool isHired, bool isFree)
    {
        m_Id = influncersData.Id;
        SetPicture(World, m_CharacterImage, m_Id);
        if (m_CharacterName != null) m_CharacterName.Value = influncersData.Name;
        if (m_Quality != null) m_Quality.Value = influncersData.Quality;
        if (m_UnlockBenifit != null) m_UnlockBenifit.Value = influncersData.UnlockBenefit;
        IsHired = isHired;
        IsFree = isFree;
        m_UnlockDayNumber = influncersData.UnlockDayNumber;
        IsAvailable = true;
        m_UnlockButton?.SceneObject.SetActive(!IsHired);
        m_IsHiredIcon?.SetActive(IsHired);
        if (IsHired && m_UnlockButtonText != null) m_UnlockButtonText.Value = HiredText;
        ShowVideoIcon();
        if (m_UnlockButton != null && _hirePressed == null) m_UnlockButton.OnClick += _hirePressed = SetAsHired;
    }

    /// <summary>Marks the card available; its video icon follows the ads entitlement of this moment.</summary>
    public void SetAsAvailable()
    {
        IsAvailable = true;
        ShowVideoIcon();
    }

    public bool IsItHired() => IsHired;
    public bool IsItAvailable() => IsAvailable;

    /// <summary>The hire button.</summary>
    public void SetAsHired()
    {
        if (!IsAvailable || IsHired || _asking) return;
        if (IsFree)
        {
            Hire(freeHire: true);
            return;
        }
        _asking = true;
        OstraKitAdsManager.ShowRv(RvPlacements.Influencer(m_Id), _videoAnswered ??= VideoAnswered);
    }

    /// <summary>Puts the picture of ally <paramref name="id"/> under <paramref name="holder"/>, replacing the one there.</summary>
    public static void SetPicture(World world, RectTransform? holder, int id)
    {
        if (holder == null) return;
        for (int i = holder.ChildCount - 1; i >= 0; i--) world.Destroy(holder.GetChild(i).SceneObject);
        string[] pictures = Configs.TavexGameConfigs.AllieImages;
        if (id >= 0 && id < pictures.Length) world.Instantiate(pictures[id], holder);
    }

    private void VideoAnswered(bool paid)
    {
        _asking = false;
        if (!paid || IsHired) return;
        Hire(freeHire: false);
    }

    private void Hire(bool freeHire)
    {
        IsHired = true;
        // The video was watched: the ally is the player's even if the panel went away meanwhile.
        AlliesHired.Hire(m_Id);
        if (!IsAlive) return;
        m_UnlockButton?.SceneObject.SetActive(false);
        m_WatchVideoIcon?.SetActive(false);
        m_IsHiredIcon?.SetActive(true);
        if (freeHire && m_UnlockButtonText != null) m_UnlockButtonText.Value = HiredText;
        TavexEventManager.DoFireInfluncerUnlocked(m_Id);
    }

    private void ShowVideoIcon() => m_WatchVideoIcon?.SetActive(!Utils.AdsRemoved && !IsHired && IsAvailable);
}

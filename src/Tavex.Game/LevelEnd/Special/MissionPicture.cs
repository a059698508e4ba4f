using Tavex.Engine;

namespace Tavex.Game.LevelEnd.Special;

/// <summary>
/// The mission picture of an entry screen. The pictures are drawn in the screen's template from interface
/// shapes, one child each, named after the picture; a mission image path ("Missions/chopper") picks the child
/// named by its last part. A level without a picture, or with one this screen does not draw, shows its
/// screen without any.
/// </summary>
public sealed class MissionPicture : Component
{
    /// <summary>The picture on show, or null.</summary>
    public string? Shown { get; private set; }

    /// <summary>Shows the picture of <paramref name="missionImage"/>; false (and nothing shown) when it has none.</summary>
    public bool Show(string? missionImage)
    {
        string name = PictureName(missionImage);
        Shown = null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            bool match = name.Length > 0 && child.SceneObject.Name == name;
            child.SceneObject.SetActive(match);
            if (match) Shown = name;
        }
        SceneObject.SetActive(Shown != null);
        return Shown != null;
    }

    private static string PictureName(string? missionImage)
    {
        if (string.IsNullOrWhiteSpace(missionImage)) return "";
        int slash = missionImage.LastIndexOf('/');
        return slash < 0 ? missionImage : missionImage[(slash + 1)..];
    }
}

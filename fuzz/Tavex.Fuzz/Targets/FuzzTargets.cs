/*
 * Maps each target name, matched case-sensitively, to a factory, so a target's scratch folder and
 * game setup are made only when its factory is called.
 */
namespace Tavex.Fuzz.Targets;

/// <summary>Every target by name.</summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyDictionary<string, Func<FuzzTarget>> All = new Dictionary<string, Func<FuzzTarget>>(StringComparer.Ordinal)
    {
        ["course"] = () => new CourseTarget(),
        ["metadata"] = () => new MetaDataTarget(),
        ["settings"] = () => new SettingsTarget(),
        ["preferences"] = () => new PreferencesTarget(),
        ["controller"] = () => new ControllerTarget(),
        ["remote"] = () => new RemoteValuesTarget(),
    };
}
